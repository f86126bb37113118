using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Makes the drawn parts of a worn object (<paramref name="model"/>: a hat, gloves, a belt) on the bones of
/// <paramref name="ragdoll"/>, its main surface in <paramref name="colour"/> or printed with <paramref name="texture"/>.
/// The fighter's builder hands one to the fighter (<see cref="Fighter.WornPartsFactory"/>), so the fighter dresses
/// itself at run time without knowing how its looks are authored. Returns a new list, empty when nothing is drawn.
/// </summary>
public delegate List<GameObject> WornPartsFactory(Engine.Ragdoll.Ragdoll? ragdoll, SkinModel model, Color colour, Texture2D? texture);
