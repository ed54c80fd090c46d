namespace LastBus.Game.Tour;

/// <summary>
/// One screen of the tour: its plain name (the picture's name) and how to bring it up from the home screen, as
/// a sequence of waits in seconds; the screen is taken when the sequence ends. A step whose <see cref="Needs"/>
/// finds no panel on the screen controller is passed over: the game was built without that screen.
/// </summary>
public sealed record TourStep(string Name, Func<IEnumerable<float>> Show, Func<UIMain, object?>? Needs = null);
