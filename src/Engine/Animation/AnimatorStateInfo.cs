namespace LastBus.Engine.Animation;

/// <summary>What a layer is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}
