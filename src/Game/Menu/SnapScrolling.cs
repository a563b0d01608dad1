using System.Numerics;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// The comic intro's pager, on the content strip of a horizontal scroll view. It lays the pages out
/// side by side, one screen wide each (the last one the end page with its start button), keeps a
/// row of dots on the current page, turns the page forward on a tap (or →, Space, Enter, the pad's
/// right and A; ← and the pad's left turn it back), and while no finger drags the
/// strip, glides it to the selected page. Selecting and gliding go by the physics step of 0.02 s.
/// Pages sit on the strip measured from its left edge; the strip's position is that of its left
/// edge from the view's centre, so page i is centred when the strip stands at minus its x.
/// </summary>
public sealed class SnapScrolling : Behaviour
{
    private const string Fire1 = "Fire1";
    private const float SelectedDotAlpha = 1f;
    private const float OtherDotAlpha = 0.1f;
    private const int DotSizeDenominator = 23;
    // Gap between neighbouring dots, in dot sizes.
    private const float DotSpacing = 1.8f;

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
    // Scaled time not yet taken by a physics step.
    private float _stepClock;

    public int SelectedPanel => _selectedpanID;
    public bool IsScrolling => _isScrolling;
    public IReadOnlyList<GameObject> Pages => _instPanelPrefab;
    public IReadOnlyList<Image> Dots => _comicPointImage;
    public IReadOnlyList<Vector2> PanelPositions => _panelPosition;

    public override void Awake() => Layout();

    public override void Update()
    {
        GameTime time = Runtime.Time;
        _stepClock += time.DeltaTime;
        while (_stepClock >= time.FixedDeltaTime)
        {
            _stepClock -= time.FixedDeltaTime;
            FixedStep(time.FixedDeltaTime);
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

    /// <summary>The end page's button: the loading panel, then the unicorn choice.</summary>
    public void StartGame()
    {
        _loadingPanel?.SetActive(true);
        StartRoutine(LoadingRoutine.AsyncLoad(Runtime.Scenes, "ChooseUnicorn", _bar));
    }

    private void Layout()
    {
        int width = Runtime.Screen.Width;
        int height = Runtime.Screen.Height;
        int captionSize = width / _fontDenominator;
        int endTextSize = width / _endTextFontDenominator;

        _contentRectTransform = GameObject.Require<RectTransform>();
        _minDistance = new int[CountPanel];
        _contentRectTransform.AnchoredPosition = new Vector2(-(width / 2), 0f);
        _contentRectTransform.SizeDelta = new Vector2(width * CountPanel, height);

        _instPanelPrefab = new GameObject[CountPanel];
        _panelPosition = new Vector2[CountPanel];
        float x = width / 2;
        for (int i = 0; i < CountPanel; i++)
        {
            GameObject page;
            if (i == CountPanel - 1)
            {
                page = Scene.Instantiate(_endPanelPrefab!, Vector3.Zero, Quaternion.Identity, Transform);
                GameObject button = page.Transform.GetChild(0).GameObject;
                button.Require<Button>().Pressed += StartGame;
                button.Transform.GetChild(0).GameObject.Require<Text>().FontSize = endTextSize;
            }
            else
            {
                page = Scene.Instantiate(_panelPrefab!, Vector3.Zero, Quaternion.Identity, Transform);
                Text caption = page.Transform.GetChild(0).GetChild(0).GameObject.Require<Text>();
                caption.Content = _comicText[i];
                caption.FontSize = captionSize;
                page.Require<Image>().Sprite = _comicSprites[i];
            }
            if (i > 0)
                x = _instPanelPrefab[i - 1].Require<RectTransform>().AnchoredPosition.X + width;
            RectTransform rect = page.Require<RectTransform>();
            rect.AnchorMin = new Vector2(0f, 0.5f);
            rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(width, height);
            rect.AnchoredPosition = new Vector2(x + _offset, 0f);
            _instPanelPrefab[i] = page;
            _panelPosition[i] = -rect.AnchoredPosition;
        }

        Transform dots = Scene.RequireWithTag("ComicPoint").Transform;
        _comicPoints = new GameObject[CountPanel];
        _comicPointImage = new Image[CountPanel];
        int dotSize = width / DotSizeDenominator;
        for (int i = 0; i < CountPanel; i++)
        {
            GameObject dot = Scene.Instantiate(_comicPointPrefab!, Vector3.Zero, Quaternion.Identity, dots);
            Image image = dot.Require<Image>();
            image.Color = _pointAlphaColor.WithAlpha(i == 0 ? SelectedDotAlpha : OtherDotAlpha);
            RectTransform rect = dot.Require<RectTransform>();
            rect.SizeDelta = new Vector2(dotSize, dotSize);
            // The dots stand in a row centred under the pages.
            rect.AnchoredPosition = new Vector2((i - (CountPanel - 1) / 2f) * dotSize * DotSpacing, 0f);
            _comicPoints[i] = dot;
            _comicPointImage[i] = image;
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
