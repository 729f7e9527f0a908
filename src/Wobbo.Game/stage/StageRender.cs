using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// The rewinding-video look over the stage: drives the full-screen pass's parameters from one strength
/// between 0 (off) and 1, pushed on every step of its ramp.
/// </summary>
public sealed class StageRender : Component
{
    public float minSinWave;
    public float maxSinWave = 1f;
    public float minSinWidth = 0.2f;
    public float maxSinWidth = 1f;
    public float minSinSpeed = 0.5f;
    public float maxSinSpeed = 2f;
    public float minSinColorDistant;
    public float maxSinColorDistant = 1f;

    public float effectStrength;
    public bool isOn;

    private Tween? ramp;

    public void Init()
    {
        ramp?.Kill();
        effectStrength = 0f;
        isOn = false;
        SetStrength();
    }

    public void StartShader(float duration)
    {
        isOn = true;
        Ramp(1f, duration, null);
    }

    public void EndShader(float duration) => Ramp(0f, duration, () =>
    {
        isOn = false;
        SetStrength();
    });

    private void Ramp(float to, float duration, Action? done)
    {
        ramp?.Kill();
        ramp = Runtime.Tweens.To(() => effectStrength, v =>
        {
            effectStrength = v;
            SetStrength();
        }, to, duration, Ease.Linear, GameObject);
        if (done is not null)
        {
            ramp.OnComplete(done);
        }
    }

    // The pass belongs to the whole screen; a stage that goes away mid-ramp must not leave it on.
    protected override void OnDestroy()
    {
        if (isOn)
        {
            isOn = false;
            SetStrength();
        }
    }

    public float GetStrength(float min, float max) => (1f - effectStrength) * min + effectStrength * max;

    /// <summary>Pushes the current strength into the screen pass; with the effect off the pass costs nothing.</summary>
    public void SetStrength()
    {
        var pass = Runtime.ScreenPass;
        if (!isOn)
        {
            pass.Lines = pass.Wave = pass.Noise = 0f;
            return;
        }
        pass.Lines = effectStrength;
        pass.Wave = GetStrength(minSinWave, maxSinWave);
        pass.WaveWidth = GetStrength(minSinWidth, maxSinWidth);
        pass.WaveSpeed = GetStrength(minSinSpeed, maxSinSpeed);
        pass.Noise = GetStrength(minSinColorDistant, maxSinColorDistant);
    }
}
