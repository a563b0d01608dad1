using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>Sways the swipe hint's hand from side to side while the hint is shown (on the unscaled clock, so it moves in a pause too).</summary>
public sealed class SwipeHint : Behaviour
{
    public RectTransform? Hand;
    public float Reach = 170f;
    public float Speed = 2.6f;

    public override void Update()
    {
        if (Hand == null)
            return;
        float t = Runtime.Time.UnscaledTime * Speed;
        Hand.AnchoredPosition = new Vector2(MathF.Sin(t) * Reach, Hand.AnchoredPosition.Y);
    }
}
