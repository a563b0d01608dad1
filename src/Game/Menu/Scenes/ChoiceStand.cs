using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// A stand of the unicorn choice: while its unicorn is not the chosen one (hidden), a sugar statue
/// of her stands in her place. Once the level is started every unicorn is hidden, and so are the
/// statues: none is a choice any more.
/// </summary>
public sealed class ChoiceStand : Behaviour
{
    internal GameObject? Unicorn;
    internal GameObject? Statue;
    internal ChooseUnicorn? Choice;

    public override void Update()
    {
        if (Unicorn == null || Statue == null)
            return;
        bool shown = !Unicorn.ActiveSelf && !(Choice?.LevelStarted ?? false);
        if (Statue.ActiveSelf != shown)
            Statue.SetActive(shown);
    }
}
