using LastBus.Engine.Core;

namespace LastBus.Engine.Animation;

/// <summary>A behaviour that has the method an animation event names, with the call made ready.</summary>
internal readonly record struct EventReceiver(Behaviour Behaviour, Action Call);
