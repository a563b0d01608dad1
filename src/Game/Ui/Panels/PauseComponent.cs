namespace Client;

/// <summary>
/// On the unicorn from the moment play pauses until it resumes: what the pause took away, to be
/// given back when it ends — the start hint and helper message it covered, and the run it stopped.
/// </summary>
public struct PauseComponent
{
    public bool SwipeShown;
    public bool HelperShown;
    public bool Moving;
    public Move Move;
}
