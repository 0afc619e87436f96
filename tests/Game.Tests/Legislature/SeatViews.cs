namespace Varnholt.Tests;

/// <summary>The interface's views of a seat, which the model holds only by their view interfaces.</summary>
internal static class SeatViews
{
    public static UIChair ChairView(this _Seat seat) => Assert.IsType<UIChair>(seat.Chair);

    public static UIPanel PanelView(this _Seat seat) => Assert.IsType<UIPanel>(seat.Panel);
}
