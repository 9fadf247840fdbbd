Console.WriteLine("League benchmarks: none yet.");
