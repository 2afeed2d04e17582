Console.WriteLine("RatioSlice");
