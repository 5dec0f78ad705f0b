/*
 * Follows the fade of a piece that stands in the way, from 1 down to a floor and back up. Update
 * takes the pieces now in the way, the time step and a check for pieces that are gone. Of reads a
 * piece's value, and Count shows how many are still remembered.
 */
using Wreckyard.Backend;

namespace Wreckyard.Tests.Backend;

public class PieceFadesTests
{
    sealed class Piece
    {
        public bool Gone;
    }

    [Fact]
    public void APieceInTheWayFadesSmoothlyToItsFloorAndComesBackAfter()
    {
        // The floor is 0.3, the way down takes 0.2 s and the way back 0.4 s.
        var fades = new PieceFades<Piece>(0.3f, 0.2f, 0.4f);
        var dish = new Piece();
        var inTheWay = new HashSet<Piece> { dish };
        fades.Update(inTheWay, 0.05f, p => p.Gone);
        // A quarter of the way down after a quarter of the fade time: no jump.
        Assert.Equal(1f - 0.7f * 0.25f, fades.Of(dish), 4);
        for (int i = 0; i < 10; i++)
        {
            fades.Update(inTheWay, 0.05f, p => p.Gone);
        }
        Assert.Equal(0.3f, fades.Of(dish), 4);

        inTheWay.Clear();
        fades.Update(inTheWay, 0.1f, p => p.Gone);
        // A quarter of the way back: 0.3 + 0.7 * 0.1 / 0.4 = 0.475.
        Assert.InRange(fades.Of(dish), 0.4f, 0.6f);
        for (int i = 0; i < 5; i++)
        {
            fades.Update(inTheWay, 0.1f, p => p.Gone);
        }
        Assert.Equal(1f, fades.Of(dish));
        Assert.Equal(0, fades.Count);
    }

    [Fact]
    public void APieceThatIsGoneIsForgottenAndOthersAreNeverTouched()
    {
        var fades = new PieceFades<Piece>(0.3f, 0.2f, 0.4f);
        var crate = new Piece();
        var other = new Piece();
        fades.Update(new HashSet<Piece> { crate }, 0.2f, p => p.Gone);
        Assert.Equal(1f, fades.Of(other));
        crate.Gone = true;
        // 0.02 s is far too short to fade back to 1, so the piece can only be forgotten because it
        // is gone.
        fades.Update(new HashSet<Piece>(), 0.02f, p => p.Gone);
        Assert.Equal(0, fades.Count);
    }
}
