using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The HUD's widgets and looks as the level canvas's builder makes them. The object this sits on
/// stays shown so the HUD can be found; <see cref="Frame"/> holds everything that is drawn.
/// </summary>
public sealed class HudWidgets : Component
{
    public GameObject? Frame;
    public GameObject? LevelBadge;
    public Text? LevelText;

    /// <summary>Stretched from the bar's left end to the progress; the knob's anchors sit at it.</summary>
    public RectTransform? ProgressFill;
    public RectTransform? ProgressKnob;

    public RectTransform? TailBadge;
    public Image? TailBacking;
    public Text? TailText;
    public Vector2 TailBadgeSize;
    public Color TailColor;
    public Color GrowColor;
    public Color CutColor;

    public GameObject? CoinBadge;
    public RectTransform? CoinIcon;
    public Text? CoinText;
    public Vector2 CoinIconSize;
}
