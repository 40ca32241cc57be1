namespace ShopDays.Desktop; internal static class Placeholder { }
