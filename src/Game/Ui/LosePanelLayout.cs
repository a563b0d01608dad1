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
        // Reference pixels, y downwards: opening moves what is above up and what is below down.
        float half = (open ? 0.5f : -0.5f) * LineHeight;
        Card.SizeDelta += new Vector2(0f, 2f * half);
        foreach (RectTransform widget in Above)
            widget.AnchoredPosition -= new Vector2(0f, half);
        foreach (RectTransform widget in Below)
            widget.AnchoredPosition += new Vector2(0f, half);
        Reason.GameObject.SetActive(open);
    }
}
