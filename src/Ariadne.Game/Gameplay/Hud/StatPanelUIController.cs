using System.Globalization;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>The catalog's small counters: mazes won, keys held and the progress toward the next key.</summary>
public sealed class StatPanelUIController : Component
{
    private Label? _nbMazeText;
    private Label? _nbKeyText;
    private Node? _keyProgressGauge;
    private Image? _miniKeyImage;

    public Label? NbMazeText { get => _nbMazeText; set => _nbMazeText = value; }

    public Label? NbKeyText { get => _nbKeyText; set => _nbKeyText = value; }

    /// <summary>The gauge scaled horizontally by the progress (its pivot at the left end).</summary>
    public Node? KeyProgressGauge { get => _keyProgressGauge; set => _keyProgressGauge = value; }

    public Image? MiniKeyImage { get => _miniKeyImage; set => _miniKeyImage = value; }

    /// <summary>Writes both counts and sets the key gauge; with every key earned the gauge is empty and the mini key
    /// hidden.</summary>
    public void Setup(int nbTotalWonMaze, int nbKey)
    {
        if (_nbMazeText is not null) _nbMazeText.Text = nbTotalWonMaze.ToString(CultureInfo.InvariantCulture);
        if (_nbKeyText is not null) _nbKeyText.Text = nbKey.ToString(CultureInfo.InvariantCulture);
        int previous = 0, next = 0;
        var progress = 0f;
        if (UserDataManager.GetDetailledKeyProgress(nbTotalWonMaze, ref previous, ref next, ref progress))
        {
            if (_keyProgressGauge is not null) _keyProgressGauge.LocalScale = new Vector3(progress, 1f, 1f);
        }
        else
        {
            if (_keyProgressGauge is not null) _keyProgressGauge.LocalScale = new Vector3(0f, 1f, 1f);
            _miniKeyImage?.Node.SetActive(false);
        }
    }

    /// <summary>A key was spent: only the key count changes.</summary>
    public void AnimateKeyConsumed(int nbRemainingKey)
    {
        if (_nbKeyText is not null) _nbKeyText.Text = nbRemainingKey.ToString(CultureInfo.InvariantCulture);
    }
}
