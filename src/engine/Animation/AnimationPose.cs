using System.Numerics;

namespace Engine;

/// <summary>
/// Local positions, rotations and scales that a motion sets on named child nodes of the animator's node, by
/// path ("Body/ArmL"; "" is the animator's own node). A channel nobody sets is left as the game put it; when
/// a cross-fade blends a set channel with an unset one, the unset side is the node's rest pose (its pose when
/// first animated).
/// </summary>
public sealed class AnimationPose
{
    private const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    private readonly AnimatorBinding _binding;
    private Vector3[] _position = new Vector3[8];
    private Quaternion[] _rotation = new Quaternion[8];
    private Vector3[] _scale = new Vector3[8];
    private byte[] _set = new byte[8];

    internal AnimationPose(AnimatorBinding binding)
    {
        _binding = binding;
    }

    /// <summary>The index of the node at <paramref name="path"/>, to set it without a lookup each frame.</summary>
    public int Bone(string path) => _binding.IndexOf(path);

    public void SetLocalPosition(string path, Vector3 position) => SetLocalPosition(Bone(path), position);
    public void SetLocalRotation(string path, Quaternion rotation) => SetLocalRotation(Bone(path), rotation);
    public void SetLocalEulerAngles(string path, Vector3 degrees) => SetLocalRotation(Bone(path), Rotation.Euler(degrees));
    public void SetLocalScale(string path, Vector3 scale) => SetLocalScale(Bone(path), scale);

    public void SetLocalPosition(int bone, Vector3 position)
    {
        Fit(bone);
        _position[bone] = position;
        _set[bone] |= PositionBit;
    }

    public void SetLocalRotation(int bone, Quaternion rotation)
    {
        Fit(bone);
        _rotation[bone] = rotation;
        _set[bone] |= RotationBit;
    }

    public void SetLocalScale(int bone, Vector3 scale)
    {
        Fit(bone);
        _scale[bone] = scale;
        _set[bone] |= ScaleBit;
    }

    public Vector3 RestPosition(string path) => _binding.RestPosition[Bone(path)];
    public Quaternion RestRotation(string path) => _binding.RestRotation[Bone(path)];
    public Vector3 RestScale(string path) => _binding.RestScale[Bone(path)];

    internal void Clear() => Array.Clear(_set);

    internal void CopyFrom(AnimationPose other)
    {
        Fit(_binding.Count - 1);
        int n = Math.Min(other._set.Length, _set.Length);
        Array.Clear(_set);
        Array.Copy(other._set, _set, n);
        Array.Copy(other._position, _position, n);
        Array.Copy(other._rotation, _rotation, n);
        Array.Copy(other._scale, _scale, n);
    }

    /// <summary>This pose becomes <paramref name="a"/> blended toward <paramref name="b"/> by <paramref name="weight"/> in [0, 1].</summary>
    internal void Blend(AnimationPose a, AnimationPose b, float weight)
    {
        int count = _binding.Count;
        Fit(count - 1);
        Array.Clear(_set);
        for (int i = 0; i < count; i++)
        {
            byte sa = i < a._set.Length ? a._set[i] : (byte)0;
            byte sb = i < b._set.Length ? b._set[i] : (byte)0;
            byte both = (byte)(sa | sb);
            if (both == 0) continue;
            _set[i] = both;
            if ((both & PositionBit) != 0)
            {
                Vector3 pa = (sa & PositionBit) != 0 ? a._position[i] : _binding.RestPosition[i];
                Vector3 pb = (sb & PositionBit) != 0 ? b._position[i] : _binding.RestPosition[i];
                _position[i] = Vector3.Lerp(pa, pb, weight);
            }
            if ((both & RotationBit) != 0)
            {
                Quaternion ra = (sa & RotationBit) != 0 ? a._rotation[i] : _binding.RestRotation[i];
                Quaternion rb = (sb & RotationBit) != 0 ? b._rotation[i] : _binding.RestRotation[i];
                _rotation[i] = Quaternion.Slerp(ra, rb, weight);
            }
            if ((both & ScaleBit) != 0)
            {
                Vector3 ka = (sa & ScaleBit) != 0 ? a._scale[i] : _binding.RestScale[i];
                Vector3 kb = (sb & ScaleBit) != 0 ? b._scale[i] : _binding.RestScale[i];
                _scale[i] = Vector3.Lerp(ka, kb, weight);
            }
        }
    }

    internal void ApplyToNodes()
    {
        int count = Math.Min(_binding.Count, _set.Length);
        for (int i = 0; i < count; i++)
        {
            byte s = _set[i];
            if (s == 0) continue;
            Node node = _binding.NodeAt(i);
            if (node.IsDestroyed) continue;
            if ((s & PositionBit) != 0) node.LocalPosition = _position[i];
            if ((s & RotationBit) != 0) node.LocalRotation = _rotation[i];
            if ((s & ScaleBit) != 0) node.LocalScale = _scale[i];
        }
    }

    // Grows once per newly animated node, never in steady state.
    private void Fit(int bone)
    {
        if (bone < _set.Length) return;
        int size = Math.Max(bone + 1, _set.Length * 2);
        Array.Resize(ref _position, size);
        Array.Resize(ref _rotation, size);
        Array.Resize(ref _scale, size);
        Array.Resize(ref _set, size);
    }
}
