using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using Engine.Scenes;
using BrelvoTools.CameraManager;

namespace Game;

/// <summary>
/// The fight camera rig: follows the two fighters from the side. The rig moves in y and z to the fighters'
/// midpoint; its gameplay camera (a child) sits at local x = the camera distance, which grows with the gap
/// between the fighters: max(<see cref="MinDistance"/>, start x − 5 + 3 × |A.z − B.z|). Smoothed every frame
/// with a smooth time of 0.25 s, or jumping at once after <see cref="reset"/>. While a fighter is knocked down
/// the camera may stand farther back than that, never closer: far enough that every part of both bodies, the
/// falling one included, stays inside the portrait view with <see cref="DownMargin"/> to spare. The boss camera
/// (another child, higher and steeper) follows the same way at its own angle: it stands as much farther back than
/// the gameplay camera as it was authored (3 units), and farther still whenever that is needed to keep every part of
/// both bodies in its view with the same margin, knocked down or not, so a wide boss fight never runs off its sides.
/// </summary>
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

    /// <summary>
    /// Room kept between any body part and the side of the view while a fighter is down (world units): the limbs'
    /// thickness and the way the smoothing trails a body in flight.
    /// </summary>
    public const float DownMargin = 0.5f;

    /// <summary>Vertical field of view (degrees) assumed when the gameplay camera has no virtual camera.</summary>
    public const float DefaultFieldOfView = 30f;

    public Transform? FighterA;
    public Transform? FighterB;
    public ManagedCamera? gameplayCam;
    public ManagedCamera? bossCam;
    public ManagedCamera? shopCam;
    public Transform? finishCam;
    /// <summary>The gameplay camera's authored place under the rig; its x sets the base camera distance.</summary>
    [BrelvoTools.Torvik.Command("The gameplay camera's place; x sets the distance.")]
    public Vector3 startPos;
    public Vector3 targetPos;
    public Vector3 velocity;
    public Vector3 smoothPos;
    public bool active;
    public bool reset;

    /// <summary>The boss camera's distance (its local x) now, and the velocity of its smoothing.</summary>
    public float bossDistance;

    public float bossVelocity;

    // The boss camera's authored place under the rig, and how much farther back it stands than the gameplay camera.
    private Vector3 _bossPlace;
    private float _bossExtra;

    /// <summary>The camera distance for fighters at <paramref name="zA"/> and <paramref name="zB"/>.</summary>
    public float DistanceFor(float zA, float zB) => MathF.Max(MinDistance, startPos.X + DistanceOffset + (DistancePerGap * MathF.Abs(zA - zB)));

    protected override void Start()
    {
        startPos = smoothPos = gameplayCam != null ? gameplayCam.Transform.Position : Transform.Position;
        velocity = Vector3.Zero;
        if (bossCam != null)
        {
            _bossPlace = bossCam.Transform.LocalPosition;
            _bossExtra = _bossPlace.X - (gameplayCam != null ? gameplayCam.Transform.LocalPosition.X : 0f);
            bossDistance = _bossPlace.X;
            bossVelocity = 0f;
        }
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
        var centre = (a + b) / 2f;
        var distance = DistanceFor(a, b);
        var input = FightInput.Get(Host);
        if (input != null && (input.playerFighter is { IsKnockedDown: true } || input.enemyFighter is { IsKnockedDown: true }))
        {
            distance = MathF.Max(distance, DistanceToFrame(input.playerFighter, input.enemyFighter, centre));
        }

        if (bossCam != null)
        {
            var bossTarget = MathF.Max(distance + _bossExtra, DistanceToFrame(input?.playerFighter, input?.enemyFighter, centre, bossCam));
            bossDistance = FightMath.SmoothDamp(bossDistance, bossTarget, ref bossVelocity, reset ? 0f : SmoothTime, deltaTime);
            bossCam.Transform.LocalPosition = new Vector3(bossDistance, _bossPlace.Y, _bossPlace.Z);
        }

        targetPos = new Vector3(distance, startPos.Y, centre);
        smoothPos = FightMath.SmoothDamp(smoothPos, targetPos, ref velocity, reset ? 0f : SmoothTime, deltaTime);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, smoothPos.Y, smoothPos.Z);
        gameplayCam?.Transform.LocalPosition = new Vector3(smoothPos.X, 0f, 0f);
        reset = false;
    }

    /// <summary>
    /// The distance (local x) of <paramref name="view"/> (default: the gameplay camera) at which every body of
    /// <paramref name="first"/> and <paramref name="second"/>, where it is now and where its hips' drift takes it in a
    /// smooth time, lies within the portrait view's width less <see cref="DownMargin"/> on each side, seen from the rig
    /// at z = <paramref name="centre"/> (and from where the rig is now, which trails it). 0 without bodies.
    /// </summary>
    public float DistanceToFrame(Fighter? first, Fighter? second, float centre, ManagedCamera? view = null)
    {
        var fov = (view ?? gameplayCam)?.GetComponent<Engine.Cameras.VirtualCamera>()?.FieldOfView ?? DefaultFieldOfView;
        var screen = Host.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        var halfWidth = MathF.Tan(fov * MathF.PI / 360f) * aspect;
        if (!(halfWidth > 0f))
        {
            return 0f;
        }

        var rig = Transform.Position;
        var needed = 0f;
        foreach (var fighter in (ReadOnlySpan<Fighter?>)[first, second])
        {
            if (fighter?.ragdoll is not { IsBuilt: true } ragdoll)
            {
                continue;
            }

            // The whole body's drift (its hips'), not each flailing limb's, says where it will be.
            var drift = ragdoll.RootBone.Rigidbody.Velocity.Z * SmoothTime;
            var bodies = ragdoll.Bodies;
            for (var i = 0; i < bodies.Count; i++)
            {
                var p = bodies[i].Position;
                var ahead = p.Z + drift;
                var side = MathF.Max(
                    MathF.Max(MathF.Abs(p.Z - centre), MathF.Abs(ahead - centre)),
                    MathF.Max(MathF.Abs(p.Z - rig.Z), MathF.Abs(ahead - rig.Z)));
                needed = MathF.Max(needed, ((side + DownMargin) / halfWidth) + p.X - rig.X);
            }
        }

        return needed;
    }
}
