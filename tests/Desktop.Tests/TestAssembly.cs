// Raylib keeps one window per process and X11 is not called from two threads safely: runs that may
// open a window (the window tests, and command-line runs without --headless) must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
