using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The three bones of a limb an IK goal moves (by transform name below the animator's object). The middle joint
/// (elbow, knee) is a hinge about <see cref="HingeAxis"/> in the lower bone's own frame, flexing toward
/// <see cref="FlexSign"/> × the angle (−1: negative angles flex it, as an elbow about +X; +1 as a knee): the solver
/// only turns the lower bone about that axis, so a ragdoll's hinge can follow it. <see cref="BendHint"/> is the way
/// the middle joint points when the pose gives no clear bend, as a direction in the figure's own frame.
/// </summary>
public sealed record IKChain(string Upper, string Lower, string End, Vector3 BendHint, Vector3 HingeAxis, float FlexSign);
