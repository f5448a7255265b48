/*
 * Records life-cycle calls for tests to compare with an expected order. Recorders that are given
 * the same list write into it in the order they are called, which shows how calls to different
 * components interleave.
 */
using Ariadne.Engine.Core;

namespace Ariadne.Engine.Tests.Core;

/// <summary>Writes each life-cycle call as "label:Event" into a shared list.</summary>
internal class RecorderComponent : Component
{
    /// <summary>
    /// Gives each instance a fresh list, for tests that only need some component to be present.
    /// </summary>
    public RecorderComponent() : this([], "c") { }

    public RecorderComponent(List<string> log, string label)
    {
        Log = log;
        Label = label;
    }

    public List<string> Log { get; }
    public string Label { get; }
    public Action? OnUpdate { get; set; }
    public Action? OnAwake { get; set; }
    public int Updates { get; private set; }

    protected override void Awake()
    {
        Log.Add($"{Label}:Awake");
        OnAwake?.Invoke();
    }

    protected override void OnEnable() => Log.Add($"{Label}:OnEnable");
    protected override void Start() => Log.Add($"{Label}:Start");

    protected override void Update()
    {
        // The count and the log line come before the hook, so they are already up to date when
        // OnUpdate runs and remain even if it throws.
        Updates++;
        Log.Add($"{Label}:Update");
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate() => Log.Add($"{Label}:LateUpdate");
    protected override void OnDisable() => Log.Add($"{Label}:OnDisable");
    protected override void OnDestroy() => Log.Add($"{Label}:OnDestroy");
}
