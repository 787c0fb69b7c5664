using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Crowd;

/// <summary>
/// A spectator's animations, moved by code on the figure's parts. Its integer parameter "ID"
/// picks the animation: 0 idles (a sway, a look around), 1 to 3 cheer (jumping with the arms up,
/// clapping, waving), −1 to −4 despair (head in the hands, arms folded with a shake of the head,
/// slumping, stamping). <see cref="speed"/> is the tempo.
/// </summary>
public sealed class SpectatorAnimator : Behaviour
{
    public SpectatorAnimator() => OnlyShows = true;

    public const string IdParameter = "ID";

    private const float Degrees = MathF.PI / 180f;

    public float speed = 1f;

    /// <summary>The parts of each look; only the shown look is moved.</summary>
    public List<SpectatorRig> rigs = new();

    private int _id;
    private float _phase;

    /// <summary>Where in its cycle the figure starts, so that neighbours do not move in step.</summary>
    public float phaseOffset;

    public int ID => _id;

    public void SetInteger(string name, int value)
    {
        if (name != IdParameter) throw new ArgumentException($"A spectator's animator has no parameter '{name}'.", nameof(name));
        if (value == _id) return;
        _id = value;
        _phase = 0f;
    }

    public int GetInteger(string name) =>
        name == IdParameter ? _id : throw new ArgumentException($"A spectator's animator has no parameter '{name}'.", nameof(name));

    protected override void Update()
    {
        _phase += World.Time.DeltaTime * speed;
        for (int i = 0; i < rigs.Count; i++)
            if (rigs[i].Look.ActiveSelf) Pose(rigs[i], _id, _phase + phaseOffset);
    }

    /// <summary>Puts the figure into the pose of animation <paramref name="id"/> at time <paramref name="t"/>.</summary>
    public static void Pose(SpectatorRig rig, int id, float t)
    {
        float lift = 0f, leanForward = 0f, leanSide = 0f, headYaw = 0f, headNod = 0f;
        float armForward = 0f, armOut = 8f, rightForward = float.NaN, rightOut = float.NaN;
        switch (id)
        {
            case 1: // jump for joy, arms up
                lift = 0.35f * MathF.Abs(MathF.Sin(5f * t));
                armOut = 155f + 15f * MathF.Sin(10f * t);
                headNod = -10f;
                break;
            case 2: // clap, bouncing
                lift = 0.06f * MathF.Abs(MathF.Sin(6f * t));
                armForward = -75f;
                armOut = -18f + 22f * (0.5f + 0.5f * MathF.Sin(12f * t));
                break;
            case 3: // wave the right arm (and its flag) over the head
                lift = 0.1f * MathF.Abs(MathF.Sin(4f * t));
                rightOut = 150f + 28f * MathF.Sin(8f * t);
                rightForward = 0f;
                leanSide = 4f * MathF.Sin(8f * t);
                break;
            case -1: // head in the hands
                leanForward = 12f;
                headNod = 28f;
                armForward = -150f;
                armOut = -28f;
                headYaw = 6f * MathF.Sin(3f * t);
                break;
            case -2: // arms folded, shaking the head
                armForward = -80f;
                armOut = -48f;
                headYaw = 25f * MathF.Sin(6f * t);
                break;
            case -3: // slump
                leanForward = 25f + 3f * MathF.Sin(1.5f * t);
                headNod = 32f;
                armOut = 3f;
                break;
            case -4: // stamp, fists shaking
                lift = 0.12f * MathF.Max(0f, MathF.Sin(7f * t));
                armForward = -30f;
                armOut = 22f + 10f * MathF.Sin(14f * t);
                leanSide = 5f * MathF.Sin(3.5f * t);
                break;
            default: // idle: sway and look around
                leanSide = 3f * MathF.Sin(1.3f * t);
                headYaw = 12f * MathF.Sin(0.7f * t);
                armOut = 6f + 3f * MathF.Sin(2f * t);
                break;
        }
        if (float.IsNaN(rightOut)) rightOut = armOut;
        if (float.IsNaN(rightForward)) rightForward = armForward;

        rig.Figure.LocalPosition = new Vector3(0f, lift, 0f);
        rig.Body.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, leanForward * Degrees, leanSide * Degrees);
        rig.Head.LocalRotation = Quaternion.CreateFromYawPitchRoll(headYaw * Degrees, headNod * Degrees, 0f);
        // The figure faces +z, so its left arm is on +x: raising an arm outwards turns it away from the body.
        rig.LeftArm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, armForward * Degrees, armOut * Degrees);
        rig.RightArm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, rightForward * Degrees, -rightOut * Degrees);
    }
}
