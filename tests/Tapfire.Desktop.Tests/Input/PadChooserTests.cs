using Tapfire.Desktop.Input;

namespace Tapfire.Desktop.Tests.Input;

public class PadChooserTests
{
    [Fact]
    public void Whichever_connected_pad_is_pressed_plays_and_a_pad_pulled_out_hands_over()
    {
        var chooser = new PadChooser();
        Assert.Equal(-1, chooser.Choose([false, false], [false, false]));
        Assert.Equal(1, chooser.Choose([false, true], [false, false]));     // the only one, untouched
        Assert.Equal(0, chooser.Choose([true, true], [false, false]));      // a second plugged in before: the first
        Assert.Equal(1, chooser.Choose([true, true], [false, true]));       // pressed: it plays
        Assert.Equal(1, chooser.Choose([true, true], [false, false]));      // and keeps playing when let go
        Assert.Equal(1, chooser.Choose([true, true], [true, true]));        // both at once: the one in hand keeps it
        Assert.Equal(0, chooser.Choose([true, true], [true, false]));       // the other alone: it takes over
        Assert.Equal(1, chooser.Choose([false, true], [false, false]));     // pulled out: the one left
        Assert.True(chooser.LostThisFrame, "the pad in hand went: the level pauses though another is there");
        Assert.Equal(1, chooser.Choose([false, true], [false, false]));
        Assert.False(chooser.LostThisFrame);
        Assert.Equal(-1, chooser.Choose([false, false], [false, false]));
    }
}
