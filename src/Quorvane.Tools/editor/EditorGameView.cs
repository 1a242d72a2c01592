using System.Globalization;
using System.Numerics;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>The row number beside one row of the editor's board.</summary>
public sealed class EditorLineView : Behaviour
{
    public const string TemplateName = "EditorLineView";

    public WorldText? textLine;

    public void Init(int line) => textLine?.Value = line.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The editor's board: the play screen's cell views in editor mode, row numbers and the visible line, and the
/// mouse and keys over a cell turned into the editor's cell operations.
/// </summary>
public sealed class EditorGameView : Behaviour, IEditorBoardView
{
    /// <summary>The wheel's speed, in world units a second.</summary>
    public const float ScrollSpeed = 10f;

    public Transform? tsRoot;
    public Transform? tsTileRoot;
    public Transform? tsLineRoot;

    /// <summary>The marker on the chosen palette button.</summary>
    public RectTransform? tsSelect;

    public Transform? tsVisibleLine;

    /// <summary>The life input opened on one cell (screen space).</summary>
    public InputField? inputLife;

    public EditPage? editPage;

    public readonly List<TileView> tileViews = new();
    public readonly List<EditorLineView> lineViews = new();

    public int width;
    public int height;
    public int visibleHeight;

    private Vector3 _lifeWorld;

    private static Vector3 Pitch => Quorvane.BrickSize;

    public void Init(EditPage page)
    {
        editPage = page;
        inputLife?.Owner.SetActive(false);
    }

    public void MakeBoard(int width, int height, int visibleHeight, IReadOnlyList<Tile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);

        // One column more than the board has, so the row numbers fit beside it.
        Quorvane.SetObjectScale(width + 1);
        this.width = width;
        this.height = height;
        SetVisibleHeight(visibleHeight);
        CreateTileView(tiles);
        CreateLineView();
    }

    public void UpdateTileView(int tileIndex, Tile tile)
    {
        if (tileIndex >= 0 && tileIndex < tileViews.Count)
        {
            tileViews[tileIndex].UpdateTileView(tile);
        }
    }

    public void ShowInputLife(int tileIndex)
    {
        if (inputLife is null || tileIndex < 0 || tileIndex >= tileViews.Count)
        {
            return;
        }

        _lifeWorld = tileViews[tileIndex].Transform.Position;
        inputLife.Owner.SetActive(true);
        inputLife.Value = string.Empty;
        PlaceLifeInput();
        inputLife.Activate();
    }

    /// <summary>The life input's end of edit: a whole number becomes the cell's life and closes the input.</summary>
    public void OnEndEditInputLife(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var life))
        {
            inputLife?.Activate();
            return;
        }

        editPage?.Editor.SetLife(life);
        inputLife?.Owner.SetActive(false);
    }

    public void SetVisibleHeight(int visibleHeight)
    {
        this.visibleHeight = visibleHeight;
        ShowVisibleLine();
    }

    public void ShowVisibleLine()
    {
        if (tsVisibleLine is not null)
        {
            tsVisibleLine.LocalPosition = new Vector3(0f, Pitch.Y * visibleHeight, 0f);
            if (tsVisibleLine.Owner.GetComponent<SpriteRenderer>() is { } line)
            {
                // Centred on the cells, as wide as they are.
                var offset = width % 2 == 1 ? Pitch.X / 2f : Pitch.X;
                line.Transform.LocalPosition = new Vector3(offset + (Pitch.X * (((width - 1) / 2f) - (width / 2))), Pitch.Y * visibleHeight, -0.5f);
                line.DrawSize = new Vector2(Pitch.X * width, 0.06f);
            }
        }
    }

    public void RemoveTileViews()
    {
        foreach (var view in tileViews)
        {
            view.Release();
            Pool.Abandon(view.Owner);
        }

        tileViews.Clear();
    }

    public void RemoveLineViews()
    {
        foreach (var view in lineViews)
        {
            Pool.Abandon(view.Owner);
        }

        lineViews.Clear();
    }

    public void RemoveBoard()
    {
        RemoveTileViews();
        RemoveLineViews();
    }

    public void Release() => RemoveBoard();

    /// <summary>A palette button: its object name is a brick kind or an option name.</summary>
    public void Select(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (editPage is null || !EditorPalette.TryParse(button.Name, out var brick, out var option))
        {
            return;
        }

        if (brick != BRICK_TYPE.NONE)
        {
            editPage.Editor.SelectBrick(brick);
        }
        else
        {
            editPage.Editor.SelectOption(option);
        }

        MarkSelected(button);
    }

    /// <summary>Puts the selection marker on a palette button.</summary>
    public void MarkSelected(SceneObject? button)
    {
        if (tsSelect is not null && button?.Transform is RectTransform rect)
        {
            tsSelect.AnchoredPosition = rect.AnchoredPosition;
        }
    }

    // The editor erases with the right button: while it shows, a right-button hold is not the cheat pad's gesture.
    protected override void OnEnable() => K2VModule.CheatPad.RightClickGestureDetector.Take();

    protected override void OnDisable() => K2VModule.CheatPad.RightClickGestureDetector.Release();

    protected override void Update()
    {
        if (editPage is null)
        {
            return;
        }

        CheckInput();
        CheckScroll();
    }

    private void CheckInput()
    {
        // Typed characters count as a key: a '*' comes with its shift, which the frame may not show.
        if (!Vane.Input.AnyHeld && Vane.Input.Typed.Length == 0)
        {
            return;
        }

        // Keys typed into a text input are not board commands.
        if (EventSystem.IsPointerOverUI || EventSystem.Current?.CurrentSelected?.GetComponent<InputField>() is not null)
        {
            return;
        }

        var world = Camera.Main.ScreenToWorld(Vane.Input.PointerPosition);
        var hit = Physics.OverlapPoint(world, Layers.GetMask(BoardLayers.Brick));
        var view = hit?.Owner.GetComponentInParent<TileView>();
        var index = view is null ? -1 : tileViews.IndexOf(view);
        if (index < 0)
        {
            return;
        }

        var typed = Vane.Input.Typed;
        var action = EditorInput.Choose(new EditorInputFrame(
            Vane.Input.KeyPressed(Key.Q), Vane.Input.KeyPressed(Key.W), Vane.Input.KeyHeld(Key.Z),
            Vane.Input.PointerHeld, Vane.Input.RightButtonHeld, Vane.Input.MiddlePressed,
            typed.Contains('*', StringComparison.Ordinal), typed.Contains('/', StringComparison.Ordinal)));
        EditorInput.Apply(editPage!.Editor, action, index);
    }

    private void CheckScroll()
    {
        var wheel = Vane.Input.Wheel;
        if (wheel == 0f || tsRoot is null)
        {
            return;
        }

        // Forward moves the board down.
        var speed = wheel > 0f ? -ScrollSpeed : ScrollSpeed;
        var step = speed * Time.Delta;
        tsRoot.LocalPosition += new Vector3(0f, step, 0f);
        _lifeWorld += new Vector3(0f, step, 0f);
        if (inputLife is not null && inputLife.Owner.ActiveSelf)
        {
            PlaceLifeInput();
        }
    }

    /// <summary>The life input over its cell: world to reference pixels, then to the canvas's centred, y-up space.</summary>
    private void PlaceLifeInput()
    {
        if (inputLife?.Transform is not RectTransform rect)
        {
            return;
        }

        var screen = Camera.Main.WorldToScreen(_lifeWorld);
        rect.AnchoredPosition = new Vector2(screen.X - (Camera.Main.ViewWidth / 2f), (Camera.Main.ViewHeight / 2f) - screen.Y);
    }

    private void CreateTileView(IReadOnlyList<Tile> tiles)
    {
        var pitch = Pitch;
        var offset = width % 2 == 1 ? pitch.X / 2f : pitch.X;
        var scale = Quorvane.brickScale;
        var layer = Layers.NameToLayer(BoardLayers.Brick);
        for (var i = 0; i < tiles.Count; i++)
        {
            var view = Pool.GetItem<TileView>("TileView", tsTileRoot);
            if (view is null)
            {
                Log.Error("EditorGameView: no \"TileView\" in the pool");
                return;
            }

            int column = i % width, row = i / width;
            view.Transform.LocalPosition = new Vector3(offset + (pitch.X * (column - (width / 2))), pitch.Y * (row + 0.5f), 0f);
            view.Transform.LocalScale = new Vector3(scale);
            view.Owner.Name = i.ToString(CultureInfo.InvariantCulture);
            view.Owner.Layer = Math.Max(0, layer);
            view.Init(tiles[i], true);
            tileViews.Add(view);
        }
    }

    private void CreateLineView()
    {
        var pitch = Pitch;
        var x = -(width % 2 == 1 ? pitch.X / 2f : 0f) - (pitch.X * (width / 2));
        for (var r = 0; r < height; r++)
        {
            var view = Pool.GetItem<EditorLineView>(EditorLineView.TemplateName, tsLineRoot);
            if (view is null)
            {
                Log.Error("EditorGameView: no \"" + EditorLineView.TemplateName + "\" in the pool");
                return;
            }

            view.Transform.LocalPosition = new Vector3(x, pitch.Y * (r + 0.5f), 0f);
            view.Transform.LocalScale = new Vector3(Quorvane.brickScale);
            view.Init(r + 1);
            lineViews.Add(view);
        }
    }
}
