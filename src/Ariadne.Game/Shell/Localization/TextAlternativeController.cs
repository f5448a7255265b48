namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// The alternatives of a key, shuffled: the key's own text, then its numbered alternatives 0, 1, … up to the first
/// missing one. Successive <see cref="GetAlternativeValue"/> calls cycle through them from a random starting point.
/// </summary>
public sealed class TextAlternativeController
{
    private int _currentIndex;
    private readonly List<string> _alternativeValues = [];

    /// <summary>The alternatives of <paramref name="key"/> in the live manager's table, shuffled with the host's uniform generator.</summary>
    public TextAlternativeController(TextsEnum key)
        : this(key, (k, alternative) => LocalizationManager.Instance?.GetLocalizedValue(k, alternative) ?? "", LocalizationManager.Random)
    {
    }

    /// <summary>The alternatives of <paramref name="key"/> read through <paramref name="lookup"/> (key, alternative
    /// number or −1 → text), shuffled with <paramref name="random"/>.</summary>
    public TextAlternativeController(TextsEnum key, Func<TextsEnum, int, string> lookup, IRandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        ArgumentNullException.ThrowIfNull(random);
        for (var alternative = -1; ; alternative++)
        {
            var value = lookup(key, alternative);
            if (string.IsNullOrEmpty(value)) break;
            _alternativeValues.Add(value);
        }

        // One uniform draw per entry, in list order, then a stable sort on the draws.
        var draws = new float[_alternativeValues.Count];
        for (var i = 0; i < draws.Length; i++) draws[i] = random.Value;
        var shuffled = _alternativeValues.Select((value, i) => (value, draw: draws[i])).OrderBy(p => p.draw).Select(p => p.value).ToList();
        _alternativeValues.Clear();
        _alternativeValues.AddRange(shuffled);

        _currentIndex = random.Range(0, _alternativeValues.Count);
    }

    /// <summary>The alternatives in their shuffled order.</summary>
    public IReadOnlyList<string> AlternativeValues => _alternativeValues;

    /// <summary>The index of the alternative the next call answers.</summary>
    public int CurrentIndex => _currentIndex;

    /// <summary>The current alternative (the empty text when there is none), then moves on to the next one, wrapping
    /// to the first past the end.</summary>
    public string GetAlternativeValue()
    {
        var value = (uint)_currentIndex < (uint)_alternativeValues.Count ? _alternativeValues[_currentIndex] : "";
        _currentIndex++;
        if (_alternativeValues.Count > 0 && _currentIndex >= _alternativeValues.Count) _currentIndex = 0;
        return value;
    }
}
