namespace LaneRush.Gameplay.Run;

public sealed partial class FollowingGuard
{
    /// <summary>The distance behind the runner easing to a new value, smooth at both ends.</summary>
    private struct DistanceTween
    {
        private float _from;
        private float _to;
        private float _start;
        private float _duration;
        private bool _hideAtEnd;
        private bool _active;

        public void Start(float from, float to, float start, float duration, bool hideAtEnd)
        {
            _from = from;
            _to = to;
            _start = start;
            _duration = duration;
            _hideAtEnd = hideAtEnd;
            _active = true;
        }

        public void Stop() => _active = false;

        /// <summary>Sets the value for <paramref name="time"/>; true once a fall-back is over and the pair may be hidden.</summary>
        public bool Step(float time, ref float value)
        {
            if (!_active)
            {
                return false;
            }
            float s = _duration <= 0f ? 1f : Math.Clamp((time - _start) / _duration, 0f, 1f);
            value = _from + (_to - _from) * s * s * (3f - 2f * s);
            if (s < 1f)
            {
                return false;
            }
            _active = false;
            return _hideAtEnd;
        }
    }
}
