namespace Client;

/// <summary>Every text a player reads, by what it says; <see cref="StringTable"/> has it in each language.</summary>
public enum TextKey
{
    LanguageName,

    GameTitle,
    MenuSubtitle,
    Play,
    NewGame,
    Unicorns,
    Levels,
    Back,
    Loading,

    ComicMeadow,
    ComicCandy,
    ComicBlades,
    ComicTower,
    ComicFlight,
    ComicLetsGo,
    ComicChooseNow,

    ChooseYourUnicorn,
    Start,

    SwipeToPlay,
    Paused,
    Resume,
    Options,
    Menu,
    Sound,
    Music,
    Vibration,
    On,
    Off,
    YouWin,
    LevelComplete,
    CoinsThisLevel,
    CoinsTotal,
    NextLevel,
    Oops,
    RunIsOver,
    Replay,
    SecondChance,
    ShortTail,
    OhNo,
    LevelCannotGoOn,

    HudLevel,
    SaveProblem,

    HelperMove,
    HelperCandy,
    HelperBarrier,
    HelperCutter,
    HelperPreFinish,
}
