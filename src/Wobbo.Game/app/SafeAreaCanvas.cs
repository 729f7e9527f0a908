using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>
/// Fits the 1080 × 1920 reference frame (the object this sits on, under the root canvas) into any screen.
/// A screen taller than 9:16 shrinks the frame until its full width fits and shows the bars above and below
/// it; any other screen keeps the frame as it is and shows the bars at the sides. A window that is resized
/// later is fitted again from the remembered size.
/// </summary>
public sealed class SafeAreaCanvas : Component, IUpdatable
{
    private const float ReferenceAspect = 0.5625f;


    [OptionalReference]
    public GameObject? outBgT;
    [OptionalReference]
    public GameObject? outBgB;
    [OptionalReference]
    public GameObject? outBgR;
    [OptionalReference]
    public GameObject? outBgL;

    [PlayState]
    public RectTransform? rectTr;
    public Vector2 baseSize;

    private Vector3 baseScale = Vector3.One;
    private int fittedVersion = -1;

    protected override void Start()
    {
        rectTr = GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"SafeAreaCanvas on '{GameObject.Path}' needs a RectTransform.");
        baseSize = rectTr.Size;
        baseScale = GameObject.LocalScale;
        Fit();
    }

    public void Update()
    {
        if (fittedVersion != Runtime.Screen.Version)
        {
            Fit();
        }
    }

    private void Fit()
    {
        var screen = Runtime.Screen;
        fittedVersion = screen.Version;
        var a = (float)screen.Width / screen.Height;
        var tall = a < ReferenceAspect;
        if (outBgT is not null)
        {
            outBgT.SetActive(tall);
            outBgB?.SetActive(tall);
            outBgR?.SetActive(!tall);
            outBgL?.SetActive(!tall);
        }
        var s = tall ? a / ReferenceAspect : 1f;
        GameObject.LocalScale = new Vector3(baseScale.X * s, baseScale.Y * s, baseScale.Z);
    }
}
