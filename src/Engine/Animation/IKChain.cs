using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The three bones of a limb an IK goal moves (by transform name below the animator's object) and the way its
/// middle joint bends when the pose gives no clear bend, as a direction in the figure's own frame.
/// </summary>
public sealed record IKChain(string Upper, string Lower, string End, Vector3 BendHint);
