using System.Numerics;
using Engine.Scenes;

/// <summary>Bobs a marker's pointer up and down and turns it slowly, so the goal's place catches the eye.</summary>
public sealed class QuestBeaconBob : Component
{
    internal float _height = 0.2f;
    internal float _period = 1.4f;
    private Vector3 _rest;
    private float _time;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Transform.LocalPosition = _rest + new Vector3(0f, _height * MathF.Sin(_time * MathF.Tau / _period), 0f);
        Transform.LocalEulerAngles = new Vector3(0f, _time * 90f % 360f, 0f);
    }
}
