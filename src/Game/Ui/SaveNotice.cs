using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Tells the player that progress cannot be saved, and where: a strip at the top of the screen for
/// a few seconds, over whatever the scene shows, once per stretch of failing writes (the storage
/// remembers whether it was told, so the next scene does not repeat it). Every scene carries one.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";
    public const float ShowSeconds = 6f;

    private float _secondsLeft;

    /// <summary>The strip; made the first time it is needed, so that it draws over the scene's own canvas.</summary>
    public GameObject? Strip { get; private set; }
    public Text? Message { get; private set; }

    public static SaveNotice AddTo(Scene scene) => scene.CreateObject(ObjectName).AddComponent<SaveNotice>();

    public override void Update()
    {
        string? problem = Runtime.Storage.TakeUntoldWriteProblem();
        if (problem != null)
        {
            Show(problem);
            return;
        }
        if (_secondsLeft <= 0f)
            return;
        // Unscaled: the pause menu stops game time, and the notice must still go.
        _secondsLeft -= Runtime.Time.UnscaledDeltaTime;
        if (_secondsLeft <= 0f)
            Strip!.SetActive(false);
    }

    private void Show(string problem)
    {
        if (Strip == null)
            Build();
        string headline = StringTable.Get(TextKey.SaveProblem, GameLanguage.Current(Runtime));
        Message!.Content = $"{headline}\n{problem}";
        Strip!.SetActive(true);
        _secondsLeft = ShowSeconds;
    }

    private void Build()
    {
        GameObject root = Scene.CreateObject(ObjectName + "Canvas");
        root.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        root.AddComponent<RectTransform>().Stretch();
        Strip = Scene.CreateObject("Strip", root.Transform);
        Strip.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 240f));
        Image back = Strip.AddComponent<Image>();
        back.Color = new Color(0.2f, 0.05f, 0.2f, 0.85f);
        back.RaycastTarget = false;
        GameObject label = Scene.CreateObject("Message", Strip.Transform);
        label.AddComponent<RectTransform>().Stretch(20f);
        Message = label.AddComponent<Text>();
        Message.FontSize = 34f;
        Message.Color = Color.White;
    }
}
