using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Animation;

/// <summary>
/// Named states with transitions on parameters (triggers, bools, integers, floats). The first state added is
/// the default, entered when the animator first runs and on <see cref="Restart"/>. Each frame the state's time
/// advances, the first transition whose conditions hold is taken (transitions from any state first), and the
/// state's tracks are applied. Parameters need no declaring: setting one creates it; reading an unknown one
/// gives false or zero.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> order = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private AnimatorState? current;
    private float time;

    /// <summary>Play on unscaled time (toasts that must move while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Only looks hang on it (a bob, a floating label): no rule reads its state and it has no callbacks.
    /// While nobody watches the engine it stands still and moves nothing; it goes on from there once watched.</summary>
    public bool OnlyLooks { get; set; }

    public AnimatorState? CurrentState => current;

    public string? CurrentStateName => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>Plays completed of the current state (1 at its end; beyond 1 for a looping state).</summary>
    public float NormalizedTime
    {
        get
        {
            var l = current?.Length ?? 0f;
            return l <= 0f ? 1f : time / l;
        }
    }

    public AnimatorState AddState(string name, float length = 0f, bool loop = false)
    {
        var s = new AnimatorState(name, length, loop);
        states[name] = s;
        order.Add(s);
        if (current == null && IsActiveAndEnabled)
        {
            Enter(s, 0f);
        }

        return s;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    public bool HasState(string name) => states.ContainsKey(name);

    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, to);
        transitions.Add(t);
        return t;
    }

    public bool IsInState(string name) => current != null && current.Name == name;

    /// <summary>Enters the named state from its start (or from a normalised time), even if it is the current one.</summary>
    public bool Play(string name, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(name, out var s))
        {
            Log.Error($"Animator on {Node.Name} has no state {name}");
            return false;
        }

        Enter(s, normalizedTime);
        return true;
    }

    /// <summary>Back to the default state's first frame with every trigger cleared.</summary>
    public void Restart()
    {
        triggers.Clear();
        if (order.Count > 0)
        {
            Enter(order[0], 0f);
        }
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => parameters[name] = value ? 1f : 0f;

    public bool GetBool(string name) => parameters.GetValueOrDefault(name) != 0f;

    public void SetInteger(string name, int value) => parameters[name] = value;

    public int GetInteger(string name) => (int)parameters.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => parameters[name] = value;

    public float GetFloat(string name) => parameters.GetValueOrDefault(name);

    /// <summary>Moves the animator on by <paramref name="seconds"/> (the frame update does this by itself).</summary>
    public void Advance(float seconds)
    {
        if (current == null)
        {
            if (order.Count == 0)
            {
                return;
            }

            Enter(order[0], 0f);
        }

        time += seconds * Speed * current!.Speed;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == null && Ready(t))
            {
                Take(t);
                return;
            }
        }

        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From == current.Name && Ready(t))
            {
                Take(t);
                return;
            }
        }

        Show();
    }

    protected override void OnEnable()
    {
        if (current == null && order.Count > 0)
        {
            Enter(order[0], 0f);
        }
    }

    protected internal override void Update()
    {
        var engine = Engine;
        if (OnlyLooks && engine.Unwatched)
        {
            return;
        }

        Advance(UnscaledTime ? engine.Clock.UnscaledDeltaTime : engine.Clock.DeltaTime);
    }

    private bool Ready(AnimatorTransition t)
    {
        if (t.From == null && !t.CanTransitionToSelf && t.To == current!.Name)
        {
            return false;
        }

        if (t.ExitTime is float exit && NormalizedTime < exit)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var isTrigger = triggers.Count > 0 && triggers.Contains(c.Parameter);
            var v = isTrigger ? 1f : parameters.GetValueOrDefault(c.Parameter);
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            triggers.Remove(conditions[i].Parameter);
        }

        if (states.TryGetValue(t.To, out var next))
        {
            Enter(next, 0f);
        }
        else
        {
            Log.Error($"Animator on {Node.Name} has no state {t.To}");
            Show();
        }
    }

    private void Enter(AnimatorState s, float normalizedTime)
    {
        current?.OnExit?.Invoke();
        current = s;
        time = Math.Clamp(normalizedTime, 0f, 1f) * s.Length;
        s.OnEnter?.Invoke();
        Show();
    }

    private void Show()
    {
        var s = current!;
        var length = s.Length;
        if (!OnlyLooks || !Engine.Unwatched)
        {
            s.Apply(Node, s.Loop && length > 0f ? time % length : MathF.Min(time, length));
        }

        s.OnUpdate?.Invoke(NormalizedTime);
    }
}
