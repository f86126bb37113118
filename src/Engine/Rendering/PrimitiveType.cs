namespace Engine.Rendering;

/// <summary>
/// The built-in shapes, each of unit size around its object's origin so the transform's scale sets its size:
/// a cube of side 1, a sphere of diameter 1, a capsule and a cylinder of diameter 1 and height 2 along Y,
/// a plane of 1 × 1 on XZ facing +Y, and a rounded cube of side 1 whose edges and corners are rounded with a
/// radius of <see cref="Mesh.RoundedCubeRadius"/> (soft blocks: shoes, hips, buckles), and a small sphere: a sphere
/// of diameter 1 with few facets, for parts only a few pixels across (eyes, dots, knots).
/// </summary>
public enum PrimitiveType
{
    Cube = 0,
    Sphere = 1,
    Capsule = 2,
    Plane = 3,
    Cylinder = 4,
    RoundedCube = 5,
    SmallSphere = 6,
}
