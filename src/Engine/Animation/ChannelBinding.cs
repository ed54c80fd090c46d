using LastBus.Engine.Core;

namespace LastBus.Engine.Animation;

/// <summary>Where one channel of a controller lands on one animator's objects.</summary>
internal struct ChannelBinding
{
    public ChannelTarget Target;
    public Transform? Transform;
    public Component? Component;
    public PropertyAccess? Access;
}
