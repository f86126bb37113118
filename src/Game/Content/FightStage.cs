using System.Numerics;
using BrelvoTools.CameraManager;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// What a fight is seen through: the main camera with the camera manager, the sun, and the fight camera rig
/// with its managed cameras "GameplayCam" (side view following both fighters), "BossCam" (wider),
/// "FinishCam" (close, low, for the knock-out) and "ShopCam". Loaded by <see cref="GameBuilder"/> beside the
/// main scene, once per game.
/// </summary>
public static class FightStage
{
    public const string SceneName = "Fight Stage";

    /// <summary>The gameplay camera's start: height and side distance (world units); its distance grows with the gap.</summary>
    public static readonly Vector3 GameplayStart = new(FightCam.MinDistance, 1.9f, 0f);

    /// <summary>Downward tilt of the gameplay camera, degrees.</summary>
    public const float GameplayPitch = 5f;

    /// <summary>Vertical field of view of the fight cameras, degrees: narrow, so the fighters fill the portrait screen from 10 m.</summary>
    public const float FieldOfView = 30f;

    /// <summary>Where the finish camera sits relative to the knocked-out body: to its side, a little above (world units).</summary>
    public static readonly Vector3 FinishOffset = new(9.5f, 1.6f, 0f);

    /// <summary>The sky of a level outside any world (a world's own sky replaces it, see <see cref="ArenaSky"/>): zenith and horizon.</summary>
    public static readonly Color DefaultSkyTop = Color.ParseHex("#4FA8E8");

    public static readonly Color DefaultSkyHorizon = Color.ParseHex("#DDF1FF");

    /// <summary>Build index of the stage's scene, loaded beside the main scene (<see cref="MainScene.BuildIndex"/>).</summary>
    public const int BuildIndex = 1;

    /// <summary>
    /// Where the shop camera stands (world units, the rig at its start): in front of the player's side, a fifth of a
    /// turn round from the fight's side view, far enough that the player's fighter stands whole in the upper part of the
    /// portrait screen, above the shop's panel and the advertising banner under it.
    /// </summary>
    public static readonly Vector3 ShopCamPosition = new(11.75f, 2.4f, 3.28f);

    /// <summary>The point of the player's fighter the shop camera keeps in view (the middle of the standing body) and how far above the view's centre it shows it, degrees.</summary>
    public static readonly Vector3 ShopCamSubject = new(0f, 0.95f, -1f);

    public const float ShopCamRaise = 9.4f;

    /// <summary>The stage's scene of <paramref name="host"/>, for registering under <see cref="BuildIndex"/>.</summary>
    internal static SceneDefinition Definition(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new SceneDefinition(SceneName, _ => Build(host));
    }

    /// <summary>Builds the stage in <paramref name="host"/>'s scene being built (or its active scene) and returns the rig.</summary>
    internal static FightCam Build(Host host)
    {
        var cameraObject = new GameObject(host, "Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.SkyTopColor = DefaultSkyTop;
        camera.SkyBottomColor = DefaultSkyHorizon;
        cameraObject.AddComponent<ArenaSky>();
        cameraObject.Transform.Position = GameplayStart;
        cameraObject.Transform.Rotation = Look(GameplayPitch);
        cameraObject.AddComponent<CameraManager>();

        var sun = new GameObject(host, "Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Intensity = 0.9f;
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(-0.45f, -1f, 0.55f), Vector3.UnitY);

        var rig = new GameObject(host, "FightCam");
        rig.Transform.Position = new Vector3(0f, GameplayStart.Y, 0f);
        var fightCam = rig.AddComponent<FightCam>();
        rig.AddComponent<KnockOutVignette>();
        fightCam.gameplayCam = Managed(rig.Transform, FightCam.GameplayCamName, new Vector3(GameplayStart.X, 0f, 0f), GameplayPitch, current: true);
        fightCam.bossCam = Managed(rig.Transform, FightCam.BossCamName, new Vector3(GameplayStart.X + 3f, 0.6f, 0f), GameplayPitch + 2f);
        var finish = Managed(rig.Transform, FightCam.FinishCamName, new Vector3(8.5f, -0.7f, 0f), 3f);
        fightCam.finishCam = finish.Transform;
        finish.VirtualCamera.FollowOffset = FinishOffset;
        finish.VirtualCamera.LookAtOffset = new Vector3(0f, 0.3f, 0f);
        finish.VirtualCamera.PositionDamping = 0.15f;
        finish.VirtualCamera.RotationDamping = 0.15f;
        fightCam.shopCam = Managed(rig.Transform, FightCam.ShopCamName, ShopCamPosition - new Vector3(0f, GameplayStart.Y, 0f), 0f);
        fightCam.shopCam.Transform.Rotation = ShopCamRotation();
        return fightCam;
    }

    private static ManagedVirtualCamera Managed(Transform rig, string name, Vector3 localPosition, float pitch, bool current = false)
    {
        var go = new GameObject(rig.Host, name, rig);
        go.Transform.LocalPosition = localPosition;
        go.Transform.Rotation = Look(pitch);
        var managed = go.AddComponent<ManagedVirtualCamera>();
        managed.VirtualCamera.FieldOfView = FieldOfView;
        managed.setCurrentAtAwake = current;
        return managed;
    }

    /// <summary>Toward <see cref="ShopCamSubject"/>, then <see cref="ShopCamRaise"/> degrees lower, so the fighter shows above the middle of the screen.</summary>
    private static Quaternion ShopCamRotation()
    {
        var to = ShopCamSubject - ShopCamPosition;
        var level = Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
        var pitch = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) + (ShopCamRaise * MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(pitch);
        return Rotation.LookRotation(new Vector3(level.X * cos, -sin, level.Z * cos), Vector3.UnitY);
    }

    /// <summary>Looking along −x (at the fighters from their right side) and <paramref name="pitch"/> degrees down.</summary>
    private static Quaternion Look(float pitch)
    {
        var down = MathF.Tan(pitch * MathF.PI / 180f);
        return Rotation.LookRotation(Vector3.Normalize(new Vector3(-1f, -down, 0f)), Vector3.UnitY);
    }
}
