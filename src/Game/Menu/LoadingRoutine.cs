using System.Collections;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>The menu scenes' scene load: started at once, its progress shown on a bar every frame until the new scene is in.</summary>
public static class LoadingRoutine
{
    // The loader reports this much when the scene is ready; the bar is full there.
    public const float ReadyProgress = 0.9f;

    public static IEnumerator AsyncLoad(SceneManager scenes, int sceneID, Scrollbar? bar) => Follow(scenes.LoadSceneAsync(sceneID), bar);

    public static IEnumerator AsyncLoad(SceneManager scenes, string sceneName, Scrollbar? bar) => Follow(scenes.LoadSceneAsync(sceneName), bar);

    private static IEnumerator Follow(AsyncLoad load, Scrollbar? bar)
    {
        while (!load.IsDone)
        {
            if (bar != null)
                bar.Size = load.Progress / ReadyProgress;
            yield return null;
        }
    }
}
