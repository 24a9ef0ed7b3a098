using System.Runtime.CompilerServices;

namespace Stovetown.Shell;

/// <summary>
/// The arguments of a message sent at every sale or delivery, boxed once and refilled in place before each send,
/// so a busy town does not leave an array and a box per argument behind each time. Only for messages whose
/// handlers read their arguments during the send and keep neither the array nor its boxes. A send made while
/// the same message is still being delivered (a handler setting off another) gets arrays of its own.
/// </summary>
public sealed class SendArgs(SendType type, int count)
{
    private readonly object[] items = new object[count];
    private bool sending;

    public void Send<TA, TB>(TA a, TB b)
        where TA : struct
        where TB : struct
    {
        if (sending)
        {
            Shell.Send.SendMsg(type, a, b);
            return;
        }

        Put(0, a);
        Put(1, b);
        Deliver();
    }

    private void Put<TV>(int i, TV value)
        where TV : struct
    {
        if (items[i] is TV)
        {
            Unsafe.Unbox<TV>(items[i]) = value;
        }
        else
        {
            items[i] = value;
        }
    }

    private void Deliver()
    {
        sending = true;
        try
        {
            Shell.Send.SendMsg(type, items);
        }
        finally
        {
            sending = false;
        }
    }
}
