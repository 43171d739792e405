namespace _Scripts.Runtime.Resource;

/// <summary>The ten resource kinds. The number indexes every storage array; the name ends every saved amount key.</summary>
public enum ResourceType
{
    DNA = 0,
    Metal = 1,
    Diamond = 2,
    Wood = 3,
    Blood_Purple = 4,
    Blood_Red = 5,
    Blood_Green = 6,
    Blood_White = 7,
    Blood_Blue = 8,
    Ticket = 9,
}
