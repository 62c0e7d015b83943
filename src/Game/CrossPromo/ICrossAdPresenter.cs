namespace QueloSDK.CrossAdv;

/// <summary>
/// Marks a component that shows promotions. The client's events carry the presenter they are
/// about, and each presenter answers only the events that carry itself.
/// </summary>
#pragma warning disable CA1040 // A marker: the events name a presenter, they need nothing from it.
public interface ICrossAdPresenter;
#pragma warning restore CA1040
