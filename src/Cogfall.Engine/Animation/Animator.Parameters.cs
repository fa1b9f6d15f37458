namespace Cogfall.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a bool parameter by id.</summary>
    public void SetBool(int id, bool value) => SetBool(NameOf(id), value);

    /// <summary>Reads a bool parameter (false when missing).</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Reads a bool parameter by id.</summary>
    public bool GetBool(int id) => GetBool(NameOf(id));

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>Sets a float parameter by id.</summary>
    public void SetFloat(int id, float value) => SetFloat(NameOf(id), value);

    /// <summary>Reads a float parameter (0 when missing).</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Reads a float parameter by id.</summary>
    public float GetFloat(int id) => GetFloat(NameOf(id));

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Sets a trigger by id.</summary>
    public void SetTrigger(int id) => SetTrigger(NameOf(id));

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Clears a trigger by id.</summary>
    public void ResetTrigger(int id) => ResetTrigger(NameOf(id));

    /// <summary>True while a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>True when the controller declares a parameter of this name.</summary>
    public bool HasParameter(string name) => _controller?.Parameters.ContainsKey(name) == true;

    private string NameOf(int id) => _idToName.TryGetValue(id, out var name) ? name : $"#{id}";

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!CheckParameter(name, type))
        {
            return;
        }
        _values[name] = value;
    }

    private float Get(string name, AnimatorParameterType type) =>
        CheckParameter(name, type) && _values.TryGetValue(name, out var value) ? value : 0f;

    // A missing or mistyped parameter is a content slip: say so once per name and leave the animator as it was.
    // Once, because such calls usually come every frame and would flood the log.
    private bool CheckParameter(string name, AnimatorParameterType type)
    {
        if (_controller is null || !_controller.Parameters.TryGetValue(name, out var declared))
        {
            if (_warnedParameters.Add(name))
            {
                World.Logger.Warning($"Animator '{Name}': parameter '{name}' does not exist.");
            }
            return false;
        }
        if (declared != type)
        {
            if (_warnedParameters.Add(name))
            {
                World.Logger.Warning($"Animator '{Name}': parameter '{name}' is a {declared}, not a {type}.");
            }
            return false;
        }
        return true;
    }
}
