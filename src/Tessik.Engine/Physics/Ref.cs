namespace Tessik.Engine.Physics;

/// <summary>
/// A reference held in a struct, so arrays of them store without the covariance check that an
/// array of a non-sealed class pays on every write.
/// </summary>
internal struct Ref<T> where T : class
{
    public T value;
}
