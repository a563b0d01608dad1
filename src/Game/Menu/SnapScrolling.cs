using System.Numerics;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// The comic intro's pager, on the content strip of a horizontal scroll view. It lays the pages out
/// side by side, one screen wide each (the last one the end page with its start button), keeps a
/// row of dots on the current page, turns the page forward on a tap (or →, Space, Enter, the pad's
/// right and A; ← and the pad's left turn it back; Esc skips to the end page), and while no finger drags the
/// strip, glides it to the selected page. Selecting and gliding go by steps of 0.02 s of scaled time.
/// Pages sit on the strip measured from its left edge; the strip's position is that of its left
/// edge from the view's centre, so page i is centred when the strip stands at minus its x.
/// When the window changes size the pages are laid out again for it, the selected page in view;
/// the text and dot sizes follow the screen's short side, its width in a portrait window.
/// </summary>
public sealed class SnapScrolling : Behaviour
{
    private const string Fire1 = "Fire1";
    private const float SelectedDotAlpha = 1f;
    private const float OtherDotAlpha = 0.1f;
    private const int DotSizeDenominator = 23;
    // Gap between neighbouring dots, in dot sizes.
    private const float DotSpacing = 1.8f;
    // The glide was tuned on steps of this length; it keeps them whatever the game's tick.
    private const float GlideStep = 0.02f;

    // Assigned by the scene builder, as a designer would in the scene.
    public int CountPanel;
    internal Prefab? _panelPrefab;
    internal Prefab? _endPanelPrefab;
    internal float _snapSpeed;
    internal ScrollRect? _scrollRect;
    internal Sprite[] _comicSprites = [];
    internal string[] _comicText = [];
    internal int _offset;
    internal Prefab? _comicPointPrefab;
    internal Color _pointAlphaColor = Color.White;
    internal int _delta;
    internal int _fontDenominator = 1;
    internal int _endTextFontDenominator = 1;
    internal GameObject? _loadingPanel;
    internal Scrollbar? _bar;

    private GameObject[] _instPanelPrefab = [];
    private Vector2[] _panelPosition = [];
    private GameObject[] _comicPoints = [];
    private Image[] _comicPointImage = [];
    private int[] _minDistance = [];
    private int _distance;
    private RectTransform _contentRectTransform = null!;
    private int _selectedpanID;
    private bool _onClick;
    private bool _isScrolling;
    private bool _serviceScrolling;
    private Vector2 _contentVector;
    private int _laidWidth;
    private int _laidHeight;
    // Scaled time not yet taken by a glide step.
    private float _stepClock;

    public int SelectedPanel => _selectedpanID;
    public bool IsScrolling => _isScrolling;
    public IReadOnlyList<GameObject> Pages => _instPanelPrefab;
    public IReadOnlyList<Image> Dots => _comicPointImage;
    public IReadOnlyList<Vector2> PanelPositions => _panelPosition;

    public override void Awake() => Layout();

    public override void Update()
    {
        Screen screen = Runtime.Screen;
        if (screen.Width != _laidWidth || screen.Height != _laidHeight)
            Arrange();
        _stepClock += Runtime.Time.DeltaTime;
        while (_stepClock >= GlideStep)
        {
            _stepClock -= GlideStep;
            FixedStep(GlideStep);
        }
        ClickOrDrag();
    }

    /// <summary>Bound to the scroll view's drag begin (true) and end (false).</summary>
    public void Scrolling(bool scroll) => _serviceScrolling = scroll;

    public void Click()
    {
        _onClick = true;
        if (_selectedpanID < CountPanel - 1)
            _selectedpanID++;
    }

    /// <summary>The page before, as <see cref="Click"/> is the page after.</summary>
    public void ClickBack()
    {
        _onClick = true;
        if (_selectedpanID > 0)
            _selectedpanID--;
    }

    /// <summary>Esc: straight on to the end page, past the pages still to come.</summary>
    public void Skip()
    {
        _onClick = true;
        _selectedpanID = CountPanel - 1;
    }

    /// <summary>The end page's button: the loading panel, then the unicorn choice.</summary>
    public void StartGame()
    {
        _loadingPanel?.SetActive(true);
        StartRoutine(LoadingRoutine.AsyncLoad(Runtime.Scenes, "ChooseUnicorn", _bar));
    }

    private void Layout()
    {
        _contentRectTransform = GameObject.Require<RectTransform>();
        _minDistance = new int[CountPanel];
        _instPanelPrefab = new GameObject[CountPanel];
        _panelPosition = new Vector2[CountPanel];
        for (int i = 0; i < CountPanel; i++)
        {
            GameObject page;
            if (i == CountPanel - 1)
            {
                page = Scene.Instantiate(_endPanelPrefab!, Vector3.Zero, Quaternion.Identity, Transform);
                page.Transform.GetChild(0).GameObject.Require<Button>().Pressed += StartGame;
            }
            else
            {
                page = Scene.Instantiate(_panelPrefab!, Vector3.Zero, Quaternion.Identity, Transform);
                page.Transform.GetChild(0).GetChild(0).GameObject.Require<Text>().Content = _comicText[i];
                page.Require<Image>().Sprite = _comicSprites[i];
            }
            _instPanelPrefab[i] = page;
        }

        Transform dots = Scene.RequireWithTag("ComicPoint").Transform;
        _comicPoints = new GameObject[CountPanel];
        _comicPointImage = new Image[CountPanel];
        for (int i = 0; i < CountPanel; i++)
        {
            GameObject dot = Scene.Instantiate(_comicPointPrefab!, Vector3.Zero, Quaternion.Identity, dots);
            Image image = dot.Require<Image>();
            image.Color = _pointAlphaColor.WithAlpha(i == 0 ? SelectedDotAlpha : OtherDotAlpha);
            _comicPoints[i] = dot;
            _comicPointImage[i] = image;
        }
        Arrange();
    }

    /// <summary>Sizes and places the strip, its pages and the dots for the screen as it is now.</summary>
    private void Arrange()
    {
        int width = Runtime.Screen.Width;
        int height = Runtime.Screen.Height;
        int shortSide = Math.Min(width, height);
        int captionSize = shortSide / _fontDenominator;
        int endTextSize = shortSide / _endTextFontDenominator;
        bool first = _laidWidth == 0;
        if (!first)
            _delta = (int)MathF.Round(_delta * width / (float)_laidWidth);
        (_laidWidth, _laidHeight) = (width, height);

        _contentRectTransform.SizeDelta = new Vector2(width * CountPanel, height);
        float x = width / 2;
        for (int i = 0; i < CountPanel; i++)
        {
            GameObject page = _instPanelPrefab[i];
            // The caption of a page, the button's label on the end page.
            page.Transform.GetChild(0).GetChild(0).GameObject.Require<Text>().FontSize = i == CountPanel - 1 ? endTextSize : captionSize;
            if (i > 0)
                x = _instPanelPrefab[i - 1].Require<RectTransform>().AnchoredPosition.X + width;
            RectTransform rect = page.Require<RectTransform>();
            rect.AnchorMin = new Vector2(0f, 0.5f);
            rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(width, height);
            rect.AnchoredPosition = new Vector2(x + _offset, 0f);
            _panelPosition[i] = -rect.AnchoredPosition;
        }
        // A new window shows the page that was selected, without a glide.
        _contentRectTransform.AnchoredPosition = first ? new Vector2(-(width / 2), 0f) : _panelPosition[_selectedpanID];

        int dotSize = shortSide / DotSizeDenominator;
        for (int i = 0; i < CountPanel; i++)
        {
            RectTransform rect = _comicPoints[i].Require<RectTransform>();
            rect.SizeDelta = new Vector2(dotSize, dotSize);
            // The dots stand in a row centred under the pages.
            rect.AnchoredPosition = new Vector2((i - (CountPanel - 1) / 2f) * dotSize * DotSpacing, 0f);
        }
        ComputeMinDistance();
    }

    private void ComputeMinDistance()
    {
        float content = _contentRectTransform.AnchoredPosition.X;
        for (int i = 0; i < CountPanel; i++)
            _minDistance[i] = (int)MathF.Abs(MathF.Round(content) - MathF.Round(_panelPosition[i].X));
    }

    private void ClickOrDrag()
    {
        Input input = Runtime.Input;
        if (input.GetButtonUp(Fire1) && !_isScrolling)
            Click();
        if (!_isScrolling && (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight) || input.GetKeyDown(Key.Space)
            || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA)))
            Click();
        if (!_isScrolling && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft)))
            ClickBack();
        if (input.GetKeyDown(Key.Escape))
            Skip();
        if (input.GetButton(Fire1) && _serviceScrolling)
            _isScrolling = true;
        else if (input.GetButtonUp(Fire1) && !_serviceScrolling)
            _isScrolling = false;
    }

    private void FixedStep(float dt)
    {
        ComputeNearestPanelID();
        ChangeAlphaColorComicPoint();
        ChangeContentPosition(dt);
    }

    private void ComputeNearestPanelID()
    {
        float velocity = _scrollRect!.Velocity;
        float content = MathF.Round(_contentRectTransform.AnchoredPosition.X);
        for (int i = 0; i < CountPanel; i++)
        {
            float page = MathF.Round(_panelPosition[i].X);
            if (velocity < 0f)
                _distance = (int)MathF.Abs(content - page - _delta);
            else if (velocity > 0f)
                _distance = (int)MathF.Abs(content + _delta - page);
            else
                continue;
            _minDistance[i] = _distance;
        }
        if (_onClick)
            return;
        _selectedpanID = 0;
        for (int i = 1; i < CountPanel; i++)
            if (_minDistance[i] < _minDistance[i - 1])
                _selectedpanID = i;
    }

    private void ChangeAlphaColorComicPoint()
    {
        for (int i = 0; i < _comicPointImage.Length; i++)
            _comicPointImage[i].Color = _pointAlphaColor.WithAlpha(i == _selectedpanID ? SelectedDotAlpha : OtherDotAlpha);
    }

    private void ChangeContentPosition(float dt)
    {
        if (_isScrolling)
            return;
        float target = _panelPosition[_selectedpanID].X;
        _contentVector = _contentRectTransform.AnchoredPosition;
        _contentVector.X = float.Lerp(_contentVector.X, target, Math.Clamp(_snapSpeed * dt, 0f, 1f));
        _contentRectTransform.AnchoredPosition = _contentVector;
        if (MathF.Abs(MathF.Round(_contentVector.X)) == MathF.Abs(MathF.Round(target)) && _onClick)
        {
            ComputeMinDistance();
            _onClick = false;
        }
    }
}
