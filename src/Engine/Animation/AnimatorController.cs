namespace StompPlanet.Engine.Animation;

/// <summary>
/// The graph an animator plays: parameters, states with clips, and transitions between them (from a state or from
/// any state). Shared by every animator that uses it; per-animator values live in the <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator starts in (the first added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions checked from whatever state is playing, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    internal int ParameterCount => _parameters.Count;
    internal AnimatorParameterType ParameterType(int index) => _parameters[index].Type;
    internal float ParameterDefault(int index) => _parameters[index].Default;
    internal string ParameterName(int index) => _parameters[index].Name;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter {name} exists already", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add((name, type, defaultValue));
        return this;
    }

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    internal int FindParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) != null) throw new ArgumentException($"state {name} exists already", nameof(name));
        var s = new AnimatorState(name, clip, _states.Count);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }
}
