using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Makes the drawn parts of a worn object (<paramref name="model"/>: a hat, gloves, a belt) on the bones of
/// <paramref name="bones"/> (none: nothing is drawn), its main surface in <paramref name="colour"/> or printed with <paramref name="texture"/>.
/// The builders of the fighters and of the shop's preview figures hand one to each <see cref="Outfit"/>, so a figure
/// dresses itself at run time without knowing how its looks are authored. Returns a new list, empty when nothing is drawn.
/// </summary>
public delegate List<GameObject> WornPartsFactory(FigureBones? bones, SkinModel model, Color colour, Texture2D? texture);
