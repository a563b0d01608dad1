using Sugartail.Ecs;

namespace MainMenu;

/// <summary>Saves the text size that suits this screen: its width in pixels over 13.</summary>
public sealed class TextFontSizeInit : IEcsInitSystem
{
    private const int WidthPerFontPixel = 13;

    public void Init(EcsSystems systems)
    {
        MainMenuGameState state = systems.GetShared<MainMenuGameState>();
        state.Os.SaveTextFontSize(state.Runtime.Screen.Width / WidthPerFontPixel);
    }
}
