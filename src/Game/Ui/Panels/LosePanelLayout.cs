using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The lose dialog's line for the cause of a loss gets a text from some losses only (a tail too
/// short for the tower). Without one the line is folded away and the card closes up around the
/// rest; once it has a text the line opens between the widgets above and below it.
/// </summary>
public sealed class LosePanelLayout : Behaviour
{
    public Text? Reason;
    public RectTransform? Card;
    public RectTransform[] Above = [];
    public RectTransform[] Below = [];
    public float LineHeight;

    private bool _open;

    public override void Update()
    {
        if (Reason == null || Card == null)
            return;
        bool open = !string.IsNullOrEmpty(Reason.Content);
        if (open == _open)
            return;
        _open = open;
        // Reference pixels, y downwards: opening moves what is above up and what is below down, in
        // the portrait and the landscape layout alike, so that turning the window keeps it open.
        float half = (open ? 0.5f : -0.5f) * LineHeight;
        Card.Shift(Vector2.Zero, new Vector2(0f, 2f * half));
        foreach (RectTransform widget in Above)
            widget.Shift(new Vector2(0f, -half), Vector2.Zero);
        foreach (RectTransform widget in Below)
            widget.Shift(new Vector2(0f, half), Vector2.Zero);
        Reason.GameObject.SetActive(open);
    }
}
