/*
 * Turns the graph's current state into node placements. ApplyPose samples the current clip into
 * the _out arrays, blends them with the _from arrays during a fade and writes the result to the
 * nodes. The pose arrays run parallel to _targets, and a track's Target indexes them all. The _out
 * arrays keep the last pose between updates, because Fire copies them when a fade is interrupted.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Animation;

// Sampling clips into a pose, cross-fading two poses and writing the result to the posed nodes.
public sealed partial class Animator
{
    private ClipData[] _clips = [];
    private Node[] _targets = [];
    private bool[] _writesPosition = [];
    private bool[] _writesRotation = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _outPositions = [];
    private Quaternion[] _outRotations = [];
    private Vector3[] _fromPositions = [];
    private Quaternion[] _fromRotations = [];

    private void ApplyPose()
    {
        if (_targets.Length == 0)
            return;
        Sample(_states[_current].Clip, _currentTime, _outPositions, _outRotations);
        if (_fading)
        {
            if (_from >= 0)
                Sample(_states[_from].Clip, _fromTime, _fromPositions, _fromRotations);
            // Fire starts a fade only with a positive duration, so this never divides by zero;
            // 0.05 of 0.2 seconds gives 0.25, a quarter of the new pose.
            var weight = _fadeElapsed / _fadeDuration;
            for (var i = 0; i < _targets.Length; i++)
            {
                _outPositions[i] = Vector3.Lerp(_fromPositions[i], _outPositions[i], weight);
                _outRotations[i] = Quaternion.Slerp(_fromRotations[i], _outRotations[i], weight);
            }
        }

        for (var i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (!target.IsAlive())
                continue;
            // The flags cover all clips, so a part that no clip keys is left to other code.
            if (_writesRotation[i])
                target.LocalRotation = _outRotations[i];
            if (_writesPosition[i])
                target.LocalPosition = _outPositions[i];
        }
    }

    /// <summary>Fills a pose with the rest pose, then with what the clip's tracks say at <paramref name="time"/>.</summary>
    private void Sample(int clipIndex, float time, Vector3[] positions, Quaternion[] rotations)
    {
        // Starting from rest clears what an earlier state left on nodes this clip does not key.
        Array.Copy(_restPositions, positions, positions.Length);
        Array.Copy(_restRotations, rotations, rotations.Length);
        if (clipIndex < 0)
            return;
        var clip = _clips[clipIndex];
        var clipTime = clip.TimeAt(time);
        foreach (var track in clip.Tracks)
        {
            var value = track.Sample(clipTime);
            // Degrees are interpolated before the conversion, so keys of 0 and 360 make a full
            // turn.
            if (track.IsRotation)
                rotations[track.Target] = Rotations.Euler(value);
            else
                positions[track.Target] = value;
        }
    }

    private sealed class ClipData(float length, bool loop, TrackData[] tracks)
    {
        public float Length { get; } = length;

        public TrackData[] Tracks { get; } = tracks;

        /// <summary>Time within the clip: wrapped when looping, held at the ends otherwise.</summary>
        public float TimeAt(float time)
        {
            if (Length <= 0f)
                return 0f;
            // Floor also wraps negative times: with a length of 2, 5 becomes 1 and -0.5 becomes
            // 1.5.
            if (loop)
                return time - (MathF.Floor(time / Length) * Length);
            return Math.Clamp(time, 0f, Length);
        }
    }

    private sealed class TrackData(int target, bool isRotation, float[] times, Vector3[] values)
    {
        /// <summary>Index of the posed node.</summary>
        public int Target { get; } = target;

        public bool IsRotation { get; } = isRotation;

        // Clips hold a handful of keys, so a scan beats anything cleverer.
        public Vector3 Sample(float time)
        {
            if (time <= times[0])
                return values[0];
            for (var k = 1; k < times.Length; k++)
            {
                // Two keys at one time make a jump: with keys at 0, 1, 1 and 2, time 1 gives the
                // second key's value, and anything later blends on from the third.
                if (time > times[k])
                    continue;
                var span = times[k] - times[k - 1];
                var t = span > 0f ? (time - times[k - 1]) / span : 1f;
                return Vector3.Lerp(values[k - 1], values[k], t);
            }

            return values[^1];
        }
    }
}
