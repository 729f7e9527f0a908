using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>The axis a glass panel moves along during a drag.</summary>
public enum SlideType
{
    XSlide = 0,
    YSlide = 1,
    /// <summary>Both axes are free; the first clear movement picks one.</summary>
    BothSlide = 2,
    /// <summary>No free cell next to the panel.</summary>
    None = 3,
}

/// <summary>The grid the glass panels slide on: the panels themselves and where each column and row lies.</summary>
public interface IGlassSliderGrid
{
    /// <summary>Every panel on the grid, framed or not.</summary>
    IReadOnlyList<GlassSlider> Sliders { get; }

    /// <summary>Local x of each column, left to right, in the panels' parent space (world units).</summary>
    IReadOnlyList<float> PanelXs { get; }

    /// <summary>Local y of each row, top to bottom.</summary>
    IReadOnlyList<float> PanelYs { get; }
}

/// <summary>
/// One square panel of a sliding-panel grid. Only a panel in its glass frame can be dragged, and only framed
/// panels stand in each other's way: it slides along its row or column through free cells, snaps to the
/// nearest grid line when let go, and reports the snap.
/// </summary>
public sealed class GlassSlider : StagePart, IPointerDownHandler, IDragHandler, IPointerUpHandler, IFocusablePart
{
    // Tuning of the drag and the snap
    /// <summary>How far (world units) the finger must move before a panel free on both axes picks one.</summary>
    public const float AxisPickDistance = 0.08f;
    private const float SnapSeconds = 0.1f;
    private const float FramedZ = -0.2f;
    private const float UnframedZ = -0.1f;

    /// <summary>Position numbers count two columns per row, whatever <see cref="colLen"/> says.</summary>
    private const int PositionColumns = 2;

    public GameObject frame = null!;
    public GameObject parentFrame = null!;
    public int colLen = 2;
    public int rowLen = 3;
    public SlideType slideType = SlideType.XSlide;
    public Vector2 dragStartPos;
    public Vector2 dragStartWorldPos;
    public float dragMinX;
    public float dragMaxX;
    public float dragMinY;
    public float dragMaxY;
    public Vector2 prevPos;

    /// <summary>Snap bias towards the last movement, in canvas units.</summary>
    public float progressPlus = 80f;

    public Action? completeAction;
    public int startYNum;
    public int startXNum;

    private Tween? snapTween;

    public int xNum { get; private set; }
    public int yNum { get; private set; }
    public bool isDraging { get; private set; }
    public bool isFrame { get; private set; }
    public bool hasMoved { get; private set; }

    public IGlassSliderGrid? controller { get; private set; }

    private IGlassSliderGrid Grid => controller
        ?? throw new InvalidOperationException($"The glass panel '{GameObject.Path}' was used before Init bound it to its grid.");

    private GameObject Space => parentFrame ?? GameObject.Parent
        ?? throw new InvalidOperationException($"The glass panel '{GameObject.Path}' has no parentFrame to measure drags in.");

    public void Init(int posNum, bool isShowFrame)
    {
        controller = GameObject.GetComponentInParent<IGlassSliderGrid>()
            ?? throw new InvalidOperationException($"The glass panel '{GameObject.Path}' is not under a sliding-panel grid (no IGlassSliderGrid above it).");
        startXNum = xNum = posNum % PositionColumns;
        startYNum = yNum = posNum / PositionColumns;
        var grid = Grid;
        if (xNum >= grid.PanelXs.Count || yNum >= grid.PanelYs.Count)
        {
            throw new InvalidOperationException($"The glass panel '{GameObject.Path}' starts at position {posNum}, outside the {grid.PanelXs.Count} × {grid.PanelYs.Count} grid.");
        }
        GameObject.LocalPosition = new Vector3(grid.PanelXs[xNum], grid.PanelYs[yNum], GameObject.LocalPosition.Z);
        SetFrame(isShowFrame);
    }

    public void SetFrame(bool isShowFrame)
    {
        isFrame = isShowFrame;
        frame.SetActive(isShowFrame);
        // Framed panels lie nearer, so they draw and take touches over the frameless ones they slide across.
        GameObject.LocalPosition = GameObject.LocalPosition with { Z = isShowFrame ? FramedZ : UnframedZ };
    }

    public void CheckHasMoved()
    {
        if (!hasMoved && (xNum != startXNum || yNum != startYNum))
        {
            hasMoved = true;
        }
    }

    public void OnPointerDown(PointerEventData e) => DownBtn(e);

    public void OnDrag(PointerEventData e) => DragBtn(e);

    public void OnPointerUp(PointerEventData e) => UpBtn(e);

    public void DownBtn(PointerEventData e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!isFrame || !IsStageInteractable())
        {
            return;
        }
        var grid = Grid;
        var left = FreeCells(k => xNum - k, xNum, sameRow: true);
        var right = FreeCells(k => xNum + k, colLen - 1 - xNum, sameRow: true);
        var up = FreeCells(k => yNum - k, yNum, sameRow: false);
        var down = FreeCells(k => yNum + k, rowLen - 1 - yNum, sameRow: false);
        dragMinX = grid.PanelXs[xNum - left];
        dragMaxX = grid.PanelXs[xNum + right];
        dragMaxY = grid.PanelYs[yNum - up];
        dragMinY = grid.PanelYs[yNum + down];

        var h = left + right;
        var v = up + down;
        slideType = (h > 0, v > 0) switch
        {
            (true, false) => SlideType.XSlide,
            (false, true) => SlideType.YSlide,
            (true, true) => SlideType.BothSlide,
            _ => SlideType.None,
        };
        isDraging = slideType != SlideType.None;
        if (isDraging)
        {
            // A snap still under way would fight the finger.
            snapTween?.Kill();
            snapTween = null;
        }

        dragStartWorldPos = PointerWorld(e);
        dragStartPos = GameObject.InverseTransformPoint(dragStartWorldPos) * GameObject.LocalScale.X;
    }

    public void DragBtn(PointerEventData e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!isFrame || !isDraging || !IsStageInteractable())
        {
            return;
        }
        var grid = Grid;
        var z = GameObject.LocalPosition.Z;
        prevPos = GameObject.LocalPosition.XY();
        var world = PointerWorld(e);
        var local = Space.InverseTransformPoint(world);
        switch (slideType)
        {
            case SlideType.XSlide:
                GameObject.LocalPosition = new Vector3(Math.Clamp(local.X - dragStartPos.X, dragMinX, dragMaxX), grid.PanelYs[yNum], z);
                break;
            case SlideType.YSlide:
                GameObject.LocalPosition = new Vector3(grid.PanelXs[xNum], Math.Clamp(local.Y - dragStartPos.Y, dragMinY, dragMaxY), z);
                break;
            case SlideType.BothSlide:
                if (MathF.Abs(world.X - dragStartWorldPos.X) > AxisPickDistance)
                {
                    slideType = SlideType.XSlide;
                }
                else if (MathF.Abs(world.Y - dragStartWorldPos.Y) > AxisPickDistance)
                {
                    slideType = SlideType.YSlide;
                }
                break;
        }
    }

    /// <summary>Snaps along the axis of the last press, whether or not that press could drag the panel.</summary>
    public void UpBtn(PointerEventData e)
    {
        isDraging = false;
        var grid = Grid;
        var pos = GameObject.LocalPosition;
        switch (slideType)
        {
            case SlideType.YSlide:
                {
                    var target = prevPos.Y < pos.Y ? pos.Y + Units.ToWorld(progressPlus) : pos.Y - Units.ToWorld(progressPlus);
                    yNum = Nearest(grid.PanelYs, target);
                    snapTween = GameObject.TweenLocalY(grid.PanelYs[yNum], SnapSeconds, Ease.OutQuad).OnComplete(PlayClick);
                    break;
                }
            case SlideType.XSlide:
                {
                    var target = prevPos.X < pos.X ? pos.X + Units.ToWorld(progressPlus) : pos.X - Units.ToWorld(progressPlus);
                    xNum = Nearest(grid.PanelXs, target);
                    snapTween = GameObject.TweenLocalX(grid.PanelXs[xNum], SnapSeconds, Ease.OutQuad).OnComplete(PlayClick);
                    break;
                }
            default:
                return;
        }
        CheckHasMoved();
        completeAction?.Invoke();
    }

    /// <summary>A framed panel is held by the keys and slid a cell at a time.</summary>
    public FocusUse? Focus => isFrame && IsActiveAndEnabled ? FocusUse.Hold : null;

    /// <summary>
    /// Where the panel's middle would stand, in world space, one cell over (<paramref name="columns"/> right or
    /// <paramref name="rows"/> down, one of them ±1), when a drag could take it there now: it is framed, the stage
    /// takes touches, and that cell lies on the grid, free of framed panels. Null otherwise.
    /// </summary>
    public Vector2? StepTowards(int columns, int rows)
    {
        if (!isFrame || !IsStageInteractable() || Math.Abs(columns) + Math.Abs(rows) != 1)
        {
            return null;
        }
        var x = xNum + columns;
        var y = yNum + rows;
        var grid = Grid;
        if (x < 0 || x >= Math.Min(colLen, grid.PanelXs.Count) || y < 0 || y >= Math.Min(rowLen, grid.PanelYs.Count)
            || IsTaken(columns != 0 ? x : y, sameRow: columns != 0))
        {
            return null;
        }
        var local = new Vector2(grid.PanelXs[x], grid.PanelYs[y]);
        return GameObject.Parent is { } parent ? parent.TransformPoint(local) : local;
    }

    /// <summary>How many cells in one direction are free of framed panels, counting outwards up to <paramref name="limit"/>.</summary>
    private int FreeCells(Func<int, int> cellAt, int limit, bool sameRow)
    {
        var free = 0;
        for (var k = 1; k <= limit; k++)
        {
            var cell = cellAt(k);
            if (IsTaken(cell, sameRow))
            {
                break;
            }
            free = k;
        }
        return free;
    }

    private bool IsTaken(int cell, bool sameRow)
    {
        foreach (var other in Grid.Sliders)
        {
            if (!other.isFrame)
            {
                continue;
            }
            if (sameRow ? other.yNum == yNum && other.xNum == cell : other.xNum == xNum && other.yNum == cell)
            {
                return true;
            }
        }
        return false;
    }

    private static int Nearest(IReadOnlyList<float> lines, float target)
    {
        var best = 0;
        var bestDistance = 10000f;
        for (var i = 0; i < lines.Count; i++)
        {
            var d = MathF.Abs(lines[i] - target);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void PlayClick()
    {
        snapTween = null;
        Stage.Se.PlaySe("click", 1f);
    }

    private Vector2 PointerWorld(PointerEventData e)
    {
        var camera = Runtime.MainCamera
            ?? throw new InvalidOperationException($"The glass panel '{GameObject.Path}' was touched with no camera shown.");
        return camera.ScreenToWorld(e.ScreenPosition);
    }

    private bool IsStageInteractable() => Stage.TakesTouches;
}
