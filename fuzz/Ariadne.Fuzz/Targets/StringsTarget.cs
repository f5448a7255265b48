using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Fuzz.Targets;

/// <summary>
/// A strings file through <see cref="LocalizedTextLoader.Load"/> from a <see cref="TextResourceFolder"/>, as the
/// localization manager loads a language. The first byte's bit 0 picks whether the input is the French file (with
/// the shipped English file beside it to fall back on) or the English file itself; the rest is the file.
/// </summary>
public sealed class StringsTarget : FuzzTarget
{
    private string _root = "";
    private byte[] _english = [];

    public override string Name => "strings";

    public override void SetUp()
    {
        base.SetUp();
        _root = ScratchFolder.Create(Name);
        Directory.CreateDirectory(Path.Combine(_root, "strings"));
        _english = File.ReadAllBytes(Path.Combine(ContentRoot, "strings", "strings-en.xml"));
    }

    public override IEnumerable<(string Name, byte[] Input)> Seeds()
    {
        var content = Path.Combine(ContentRoot, "strings");
        foreach (var code in new[] { "en", "fr", "ar", "ja" })
        {
            var path = Path.Combine(content, $"strings-{code}.xml");
            if (File.Exists(path)) yield return ($"strings-{code}.xml", [(byte)(code == "en" ? 1 : 0), .. File.ReadAllBytes(path)]);
        }
    }

    protected override void Run(byte[] input)
    {
        if (input.Length == 0) return;
        var english = (input[0] & 1) == 1;
        var folder = Path.Combine(_root, "strings");
        File.WriteAllBytes(Path.Combine(folder, "strings-en.xml"), english ? input[1..] : _english);
        File.WriteAllBytes(Path.Combine(folder, "strings-fr.xml"), english ? _english : input[1..]);
        var result = LocalizedTextLoader.Load(english ? Language.ENGLISH : Language.FRENCH, new TextResourceFolder(_root));
        GC.KeepAlive(result);
    }
}
