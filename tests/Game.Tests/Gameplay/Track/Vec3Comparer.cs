using System.Numerics;

namespace Game.Tests.Gameplay;

/// <summary>Points equal within a distance, for positions that went through float arithmetic.</summary>
public sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
