/// <summary>The downloaded texts of a story character's diary profile and of their full-screen title.</summary>
public sealed record DiaryProfile(int Name, int Age, int Height, int Like, int Hate, int Memo, int Position, int Title)
{
    /// <summary>The profile of characters 2 to 6; null for any other character.</summary>
    public static DiaryProfile? Find(int characterIndex) => characterIndex switch
    {
        2 => new(1588, 1589, 1590, 1591, 1592, 1593, 1627, 1562),
        3 => new(1594, 1595, 1596, 1597, 1598, 1599, 1628, 1563),
        4 => new(1600, 1601, 1602, 1603, 1604, 1605, 1629, 1564),
        5 => new(1606, 1607, 1608, 1609, 1610, 1611, 1630, 1565),
        6 => new(1612, 1613, 1614, 1615, 1616, 1617, 1631, 1566),
        _ => null,
    };
}
