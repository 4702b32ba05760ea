using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes "name:Hook" to a shared journal for every lifecycle hook it receives.</summary>
public sealed class HookRecorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    /// <summary>Physics steps depend on the frame time; only tests about them record them.</summary>
    public bool RecordFixed;
    public Action<HookRecorder>? OnUpdate;

    private void Write(string hook) => Journal.Add($"{Label}:{hook}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void OnDisable() => Write("OnDisable");
    protected override void Start() => Write("Start");
    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void FixedUpdate()
    {
        if (RecordFixed) Write("FixedUpdate");
    }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDestroy() => Write("OnDestroy");
}
