using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>A stand of the unicorn choice: while its unicorn is not the chosen one (hidden), a sugar statue of her stands in her place.</summary>
public sealed class ChoiceStand : Behaviour
{
    internal GameObject? Unicorn;
    internal GameObject? Statue;

    public override void Update()
    {
        if (Unicorn == null || Statue == null)
            return;
        bool shown = !Unicorn.ActiveSelf;
        if (Statue.ActiveSelf != shown)
            Statue.SetActive(shown);
    }
}
