using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Lobby;

/// <summary>A bar showing the current game's points, with a shake that dies down over 16 frames.</summary>
public sealed class TsaiBar : Component
{
    /// <summary>Canvas units the bar may move per unit of intensity (the intensity is a unitless 0.3 at most).</summary>
    public const float ShakeDistance = 40;
    /// <summary>Degrees the bar may turn per unit of rotation jitter (a quaternion component of 0.2 × i
    /// corresponds to about this many degrees per unit).</summary>
    public const float ShakeDegrees = 115;

    public Label? amount;
    public Vector3 originPosition;
    public float originRotation;
    public float shake_intensity = 0.3f;
    public float shake_decay = 0.02f;
    public float temp_shake_intensity;

    /// <summary>Where the jitter comes from; tests give a seeded one.</summary>
    public Random random = Random.Shared;

    protected override void Start() => ShowPoint();

    protected override void OnEnable() => EventManager.PointUpdate += UpdatePoint;

    protected override void OnDisable() => EventManager.PointUpdate -= UpdatePoint;

    public void UpdatePoint(JsonObject msg) => ShowPoint();

    void ShowPoint()
    {
        if (amount != null) amount.Text = (GameController.control?.currentPoint ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts a shake from the bar's present pose.</summary>
    public void Shake()
    {
        originPosition = Rect.Position;
        originRotation = Rect.Rotation;
        temp_shake_intensity = shake_intensity;
    }

    protected override void Update()
    {
        if (temp_shake_intensity <= 0) return;
        float i = temp_shake_intensity;
        var jitter = InsideUnitSphere() * i * ShakeDistance;
        Rect.Position = originPosition + new Vector3(jitter.X, jitter.Y, 0);
        Rect.Rotation = originRotation + RandomRange(-i, i) * 0.2f * ShakeDegrees;
        temp_shake_intensity -= shake_decay;
    }

    Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(RandomRange(-1, 1), RandomRange(-1, 1), RandomRange(-1, 1));
            if (v.LengthSquared() <= 1) return v;
        }
    }

    float RandomRange(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
