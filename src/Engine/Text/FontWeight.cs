namespace Engine.Text;

/// <summary>The bundled weights of the text font.</summary>
public enum FontWeight
{
    Regular = 0,
    Bold = 1,
    ExtraBold = 2,
    Black = 3,
}
