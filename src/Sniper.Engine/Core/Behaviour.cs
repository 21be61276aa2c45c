namespace Sniper.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    [SerializeField] internal bool _enabled = true;
    internal bool _enabledCalled;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || !_awoken || !_gameObject.activeInHierarchy) return;
            if (value) _gameObject.Scene?.EnableBehaviour(this);
            else _gameObject.Scene?.DisableBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && _gameObject != null && _gameObject.activeInHierarchy;

    /// <summary>Engine behaviours hear of enable and disable here (no reflection).</summary>
    internal virtual void OnEngineEnable() { }
    internal virtual void OnEngineDisable() { }
}
