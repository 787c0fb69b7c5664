namespace TwinLanes.Services; internal static class Placeholder {}
