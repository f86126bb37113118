using Engine.Ragdoll;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The bones a figure is drawn on: a fighter's ragdoll bones (which the physics moves), or the transforms of a still
/// pose (a shop preview figure, which needs no physics). Both are in the same frames, so one body and one set of worn
/// parts fit either.
/// </summary>
public sealed class FigureBones
{
    private readonly FigureBone?[] _byBone = new FigureBone?[Enum.GetValues<HumanBone>().Length];
    private readonly List<FigureBone> _all = [];

    private FigureBones(IEnumerable<FigureBone> bones)
    {
        foreach (var bone in bones)
        {
            _all.Add(bone);
            _byBone[(int)bone.Bone] = bone;
        }
    }

    /// <summary>The bones in their description's order, root first.</summary>
    public IReadOnlyList<FigureBone> All => _all;

    public FigureBone Get(HumanBone bone) =>
        _byBone[(int)bone] ?? throw new KeyNotFoundException($"The figure has no {bone} bone.");

    /// <summary>The simulated bones of a built ragdoll.</summary>
    public static FigureBones Of(Engine.Ragdoll.Ragdoll ragdoll)
    {
        ArgumentNullException.ThrowIfNull(ragdoll);
        return new FigureBones(ragdoll.Bones.Select(static b => new FigureBone(b.Bone, b.Transform, b.Description)));
    }

    /// <summary>The transforms of a pose built by <see cref="RagdollDescription.BuildTargetPose"/> from <paramref name="description"/>.</summary>
    public static FigureBones OfPose(RagdollDescription description, Transform poseRoot)
    {
        ArgumentNullException.ThrowIfNull(description);
        ArgumentNullException.ThrowIfNull(poseRoot);
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var t in poseRoot.GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            byName.TryAdd(t.Name, t);
        }

        return new FigureBones(description.Bones.Select(d =>
        {
            var name = d.TargetName ?? d.Bone.ToString();
            return byName.TryGetValue(name, out var t)
                ? new FigureBone(d.Bone, t, d)
                : throw new KeyNotFoundException($"The pose '{poseRoot.Name}' has no transform named {name}.");
        }));
    }
}
