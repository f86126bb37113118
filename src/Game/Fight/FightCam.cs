using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using Engine.Scenes;
using BrelvoTools.CameraManager;

namespace Game;

/// <summary>
/// The fight camera rig: follows the two fighters from the side. The rig moves in y and z to the fighters'
/// midpoint; its gameplay camera (a child) sits at local x = the camera distance, which grows with the gap
/// between the fighters: max(<see cref="MinDistance"/>, start x − 5 + 3 × |A.z − B.z|). Smoothed every frame
/// with a smooth time of 0.25 s, or jumping at once after <see cref="reset"/>.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The game's own member names, read by other parts.")]
public sealed class FightCam : Singleton<FightCam>
{
    public const string GameplayCamName = "GameplayCam";
    public const string BossCamName = "BossCam";
    public const string ShopCamName = "ShopCam";
    public const string FinishCamName = "FinishCam";

    /// <summary>Closest camera distance, world units.</summary>
    public const float MinDistance = 10.46f;

    /// <summary>Camera distance added per unit of gap between the fighters.</summary>
    public const float DistancePerGap = 3f;

    public const float DistanceOffset = -5f;
    public const float SmoothTime = 0.25f;

    public Transform? FighterA;
    public Transform? FighterB;
    public ManagedCamera? gameplayCam;
    public ManagedCamera? bossCam;
    public ManagedCamera? shopCam;
    public Transform? finishCam;
    public Vector3 startPos;
    public Vector3 targetPos;
    public Vector3 velocity;
    public Vector3 smoothPos;
    public bool active;
    public bool reset;

    /// <summary>The camera distance for fighters at <paramref name="zA"/> and <paramref name="zB"/>.</summary>
    public float DistanceFor(float zA, float zB) => MathF.Max(MinDistance, startPos.X + DistanceOffset + (DistancePerGap * MathF.Abs(zA - zB)));

    protected override void Start()
    {
        startPos = smoothPos = gameplayCam != null ? gameplayCam.Transform.Position : Transform.Position;
        velocity = Vector3.Zero;
    }

    protected override void LateUpdate() => Follow(Host.Time.DeltaTime);

    /// <summary>One frame of following (called every frame; public for the fight's own checks).</summary>
    public void Follow(float deltaTime)
    {
        if (!active || FighterA == null || FighterB == null)
        {
            return;
        }

        var a = FighterA.Position.Z;
        var b = FighterB.Position.Z;
        targetPos = new Vector3(DistanceFor(a, b), startPos.Y, (a + b) / 2f);
        smoothPos = FightMath.SmoothDamp(smoothPos, targetPos, ref velocity, reset ? 0f : SmoothTime, deltaTime);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, smoothPos.Y, smoothPos.Z);
        gameplayCam?.Transform.LocalPosition = new Vector3(smoothPos.X, 0f, 0f);
        reset = false;
    }
}
