/*
 * Stores keyframe curves and writes their values at a given time into an AnimationPose. A clip is
 * built by chaining Position, Scale, Rotation and EulerRotation, which check their keys through
 * Times, copy them into arrays and append a Curve. Sample then maps the time into the clip, finds
 * the surrounding keys with Locate and interpolates by channel. The clip keeps no playback time of
 * its own; the caller passes it in.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Keyframes of named child nodes' local position, rotation and scale, linearly interpolated (rotations along
/// the shortest arc). Before the first key a curve holds its first value, after the last key its last one.
/// A looping clip wraps its time by <see cref="LengthSeconds"/>; a one-shot clip holds its end.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>
    /// Sampled in the order added, so a later curve for the same path and channel overwrites the
    /// earlier one's value.
    /// </summary>
    private readonly List<Curve> _curves = new();

    public AnimationClip(string name, float lengthSeconds, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The negated comparison also rejects NaN, which a plain lengthSeconds <= 0f would let
        // through.
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"Clip '{name}' needs a length of more than 0 seconds.");
        }
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
    }

    public string Name { get; }
    public float LengthSeconds { get; }
    public bool Loop { get; }

    public AnimationClip Position(string path, params (float TimeSeconds, Vector3 Value)[] keys) => AddVector(path, Channel.Position, keys);

    public AnimationClip Scale(string path, params (float TimeSeconds, Vector3 Value)[] keys) => AddVector(path, Channel.Scale, keys);

    public AnimationClip Rotation(string path, params (float TimeSeconds, Quaternion Value)[] keys)
    {
        float[] times = Times(path, "rotation", keys.Length, i => keys[i].TimeSeconds);
        var values = new Quaternion[keys.Length];
        // Slerp expects unit quaternions, so keys are normalized once here rather than at each
        // sample.
        for (int i = 0; i < keys.Length; i++) values[i] = Quaternion.Normalize(keys[i].Value);
        _curves.Add(new Curve(path, Channel.Rotation, times, null, values));
        return this;
    }

    /// <summary>Rotation keys as Euler degrees (applied z, x, y).</summary>
    public AnimationClip EulerRotation(string path, params (float TimeSeconds, Vector3 Degrees)[] keys)
    {
        var rotations = new (float, Quaternion)[keys.Length];
        for (int i = 0; i < keys.Length; i++) rotations[i] = (keys[i].TimeSeconds, Engine.Rotation.Euler(keys[i].Degrees));
        return Rotation(path, rotations);
    }

    /// <summary>Writes every curve's value at <paramref name="timeSeconds"/> into the pose.</summary>
    public void Sample(AnimationPose pose, float timeSeconds)
    {
        // At exactly LengthSeconds a looping clip is back at 0, while a one-shot clip stays on its
        // end.
        float t = Loop ? Wrap(timeSeconds) : Math.Clamp(timeSeconds, 0f, LengthSeconds);
        for (int c = 0; c < _curves.Count; c++)
        {
            Curve curve = _curves[c];
            // The first lookup of a path records the node's rest pose, so it has to come before
            // the pose is applied to the nodes. It throws when the path has no node.
            int bone = pose.Bone(curve.Path);
            (int k, float f) = Locate(curve.Times, t);
            switch (curve.Channel)
            {
                case Channel.Position: pose.SetLocalPosition(bone, LerpKeys(curve.Vectors!, k, f)); break;
                case Channel.Scale: pose.SetLocalScale(bone, LerpKeys(curve.Vectors!, k, f)); break;
                case Channel.Rotation:
                    Quaternion[] q = curve.Rotations!;
                    // Locate gives fraction 0 on the last key, so this test also keeps q[k + 1]
                    // from reading past the end.
                    pose.SetLocalRotation(bone, f <= 0f ? q[k] : Quaternion.Slerp(q[k], q[k + 1], f));
                    break;
            }
        }
    }

    private float Wrap(float t)
    {
        // The remainder keeps the sign of t: with a length of 2, -0.5 stays -0.5 and is moved up
        // to 1.5.
        float r = t % LengthSeconds;
        return r < 0f ? r + LengthSeconds : r;
    }

    // The key at or before t and the fraction of the way to the next one.
    private static (int Key, float Fraction) Locate(float[] times, float t)
    {
        if (t <= times[0]) return (0, 0f);
        int last = times.Length - 1;
        if (t >= times[last]) return (last, 0f);
        int k = Array.BinarySearch(times, t);
        if (k >= 0) return (k, 0f);
        // On a miss BinarySearch returns the complement of the index of the first larger key. For
        // times 0, 1, 3 and t = 2 that index is 2, so k becomes 1 and the fraction is (2 - 1) / (3
        // - 1) = 0.5.
        k = ~k - 1;
        return (k, (t - times[k]) / (times[k + 1] - times[k]));
    }

    private static Vector3 LerpKeys(Vector3[] values, int k, float f) => f <= 0f ? values[k] : Vector3.Lerp(values[k], values[k + 1], f);

    private AnimationClip AddVector(string path, Channel channel, (float TimeSeconds, Vector3 Value)[] keys)
    {
        float[] times = Times(path, channel.ToString().ToLowerInvariant(), keys.Length, i => keys[i].TimeSeconds);
        var values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = keys[i].Value;
        _curves.Add(new Curve(path, channel, times, values, null));
        return this;
    }

    /// <summary>
    /// Guarantees at least one key and strictly increasing times, which Locate needs for its binary
    /// search and to avoid dividing by zero between equal times.
    /// </summary>
    private float[] Times(string path, string what, int count, Func<int, float> time)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (count == 0) throw new ArgumentException($"The {what} curve of '{path}' in clip '{Name}' has no keys.", nameof(path));
        var times = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = time(i);
            if (!(t >= 0f && t <= LengthSeconds))
            {
                throw new ArgumentOutOfRangeException(nameof(path), t, $"Key {i} of the {what} curve of '{path}' in clip '{Name}' lies outside 0..{LengthSeconds} s.");
            }
            if (i > 0 && t <= times[i - 1])
            {
                throw new ArgumentException($"Keys of the {what} curve of '{path}' in clip '{Name}' must be in increasing time order (key {i} at {t} s).", nameof(path));
            }
            times[i] = t;
        }
        return times;
    }

    private enum Channel { Position, Rotation, Scale }

    /// <summary>
    /// Vectors is filled for Position and Scale, Rotations for Rotation; the other is null. The
    /// filled array runs parallel to Times, one value per key.
    /// </summary>
    private sealed record Curve(string Path, Channel Channel, float[] Times, Vector3[]? Vectors, Quaternion[]? Rotations);
}
