using Client;

namespace Sugartail.Desktop;

/// <summary>
/// First uses that cost much and change nothing, made on a worker thread while the main thread
/// reads the command line and builds the first scene: when the main thread reaches them they are
/// done, or under way and finished sooner. A failure here is left for the main thread to meet.
/// </summary>
internal static class StartWarmup
{
    public static void Begin()
    {
        var worker = new Thread(Run) { IsBackground = true, Name = "start warm-up" };
        worker.Start();
    }

    private static void Run()
    {
        try
        {
            // The JSON serializer builds its picture of the settings record on first use, about
            // 40 ms; the first start in a fresh data folder writes the settings in its first frame.
            _ = OptionSave.Serialize(new SaveSettings());
        }
        catch (Exception)
        {
            // Whatever went wrong goes wrong again where the game uses it, and is reported there.
        }
    }
}
