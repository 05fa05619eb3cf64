namespace Thunderhead.Engine.Scenes;

/// <summary>The handlers a component type overrides; found once per type.</summary>
[Flags]
public enum ComponentHooks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    OnDisable = 1 << 2,
    Start = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    FixedUpdate = 1 << 6,
    OnTriggerEnter = 1 << 7,
    OnTriggerStay = 1 << 8,
    OnTriggerExit = 1 << 9,
    OnCollisionEnter = 1 << 10,
    OnDestroy = 1 << 11,
    OnApplicationPause = 1 << 12,
    OnApplicationQuit = 1 << 13,
}
