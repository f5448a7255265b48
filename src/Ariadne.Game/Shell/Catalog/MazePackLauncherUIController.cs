using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>A pack card: locked (a lock) or unlocked (a progress ring with the percentage of won mazes).</summary>
public sealed partial class MazePackLauncherUIController : Component
{
    private MazePackIDEnum _mazePackID;
    private int _nbMazeToUnlock;

    public MazePackIDEnum MazePackID
    {
        get => _mazePackID;
        set => _mazePackID = value;
    }

    /// <summary>Authored; the catalog's logic does not use it.</summary>
    public int NbMazeToUnlock
    {
        get => _nbMazeToUnlock;
        set => _nbMazeToUnlock = value;
    }

    public Button? LaunchButton { get; set; }
    public Image? LockImage { get; set; }
    public Image? ProgressImage { get; set; }
    public Label? ProgressPercentTxt { get; set; }
    public Node? UnlockingPanel { get; set; }
    public Node? BottomPanel { get; set; }

    public bool IsUnlocked { get; private set; }

    /// <summary>The number of won mazes shown, once set up.</summary>
    public int NbWonMaze { get; private set; }

    /// <summary>Shows the card's state for <paramref name="launcherCompletion"/> (none: not unlocked).</summary>
    public void Setup(LauncherCompletion? launcherCompletion, bool alwaysUnlocked)
    {
        int won;
        if (launcherCompletion is not null)
        {
            IsUnlocked = true;
            won = launcherCompletion.NbWonMaze;
        }
        else if (ConfigAssetsManager.Settings.DebugUnlockAll || alwaysUnlocked)
        {
            IsUnlocked = true;
            won = 0;
        }
        else
        {
            IsUnlocked = false;
            won = 0;
        }
        NbWonMaze = won;
        if (!IsUnlocked)
        {
            ProgressImage?.Node.SetActive(false);
            LockImage?.Node.SetActive(true);
        }
        else
        {
            ShowProgress(Math.Clamp(won / (float)Math.Max(1, UserDataManager.DisplayedPackSize), 0f, 1f));
        }
        UnlockingPanel?.SetActive(false);
        BottomPanel?.SetActive(true);
        ShowStars();
    }

    /// <summary>A pack just unlocked: 0%.</summary>
    public void AnimateUnlock()
    {
        IsUnlocked = true;
        NbWonMaze = 0;
        ShowProgress(0f);
        UnlockingPanel?.SetActive(false);
        BottomPanel?.SetActive(true);
        ShowStars();
        Tweens.Kill(Node);
        Node.LocalScale = Vector3.One;
        if (!Accessibility.AccessibilityPreferences.ReducedMotion) Node.PunchScale(new Vector3(0.15f), 0.5f, 8).SetUnscaled();
        PersistenceManager.SoundManager?.PlayUnlockSound();
    }

    private void ShowProgress(float p)
    {
        if (ProgressImage is { } image)
        {
            var material = (image.Material ?? new Material(ShaderNames.ProgressRing)).Clone();
            material.SetFloat("_Percent", p);
            image.Material = material;
            image.Node.SetActive(true);
        }
        if (ProgressPercentTxt is { } text) text.Text = ShellText.Number((int)(p * 100f)) + "%";
        LockImage?.Node.SetActive(false);
    }

    /// <summary>A tap on the locked card without the keys: the two sounds and a punch of the lock.</summary>
    public void NotifyLock() => LockNotifier.Notify(Tweens, LockImage?.Node);
}

/// <summary>The shared reaction of a locked card.</summary>
internal static class LockNotifier
{
    public static void Notify(TweenManager tweens, Node? lockNode)
    {
        var sound = PersistenceManager.SoundManager;
        sound?.PlayButtonSound();
        sound?.PlayNegativeSound();
        if (lockNode is null) return;
        tweens.Kill(lockNode);
        lockNode.LocalScale = Vector3.One;
        if (!Accessibility.AccessibilityPreferences.ReducedMotion) lockNode.PunchScale(new Vector3(0.5f), 0.5f, 10, 1f);
    }
}
