namespace Borvoldi.Client.Screens.Display;

/// <summary>The grow–shrink–settle motion of the bubble test widget, one step per frame. Positions and
/// lengths are pixels; <see cref="Step"/> takes the frame time in seconds.</summary>
public sealed class BubbleAnimation
{
    public float xpos, ypos, xlength, ylength, rate;

    /// <summary>0 grow, 2 shrink, 3 settle, 4 done. There is no phase 1.</summary>
    public int Phase { get; private set; } = 4;

    float size;

    public bool Running => Phase != 4;

    /// <summary>Starts the motion towards <paramref name="sizeOfGUI"/> from the current values.</summary>
    public void Start(int sizeOfGUI)
    {
        size = sizeOfGUI;
        Phase = 0;
    }

    public void Reset()
    {
        xpos = ypos = xlength = ylength = rate = 0;
    }

    public void Step(float dt)
    {
        switch (Phase)
        {
            case 0:
                if (xlength < size) Grow(dt * 20);
                else { Phase = 2; rate = 5; }
                break;
            case 2:
                // Once the shrink has turned into growth (rate no longer positive) the box cannot reach
                // the target any more; a very long frame would otherwise leave it growing for ever.
                if (xlength > size - 30 && rate > 0) AnimController(10, -1, dt);
                else { Phase = 3; rate = 5; }
                break;
            case 3:
                if (xlength < size) Grow(dt * 10);
                else Phase = 4;
                break;
        }
    }

    void Grow(float rateIncrease)
    {
        rate += rateIncrease;
        xpos += rate / 2;
        ypos += rate / 2;
        xlength += rate;
        ylength += rate;
    }

    /// <summary>Moves the box by the current rate in the direction of <paramref name="gear"/> (+1 grow, −1
    /// shrink) after changing the rate by dt × ammount × gear.</summary>
    public void AnimController(float ammount, float gear, float dt)
    {
        rate += dt * ammount * gear;
        xpos += rate * 0.5f * gear;
        ypos += rate * 0.5f * gear;
        xlength += rate * gear;
        ylength += rate * gear;
    }
}
